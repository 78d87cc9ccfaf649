using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Audio;

/// <summary>The ears of the scene, usually on the camera; spatial sources fade with their distance from it.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioMixer.For(Engine).Listener = this;

    protected internal override void OnDisable()
    {
        var mixer = AudioMixer.For(Engine);
        if (mixer.Listener == this)
        {
            mixer.Listener = null;
        }
    }
}
