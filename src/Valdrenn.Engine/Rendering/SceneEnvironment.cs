using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// The look of a scene: sky gradient, ambient light, sun and fog. The sun shines along this object's forward
/// axis, so turning the object moves the sun. The most recently enabled environment wins.
/// </summary>
public sealed class SceneEnvironment : Component
{
    public RenderEnvironment Settings { get; set; } = RenderEnvironment.Neutral;

    /// <summary>When true the sun direction follows this object's forward axis instead of the settings.</summary>
    public bool SunFollowsTransform { get; set; }

    protected internal override void OnEnable() => SceneRenderer.For(Engine).Add(this);

    protected internal override void OnDisable() => SceneRenderer.For(Engine).Remove(this);
}
