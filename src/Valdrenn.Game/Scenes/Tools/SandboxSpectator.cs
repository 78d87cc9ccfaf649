using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>Keeps the camera a few metres behind and above a target, easing after it, so a soldier can be watched.</summary>
public sealed class SandboxSpectator : Component
{
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = new(3.5f, 2.6f, -5.5f);

    /// <summary>Switches to another target, e.g. the body left by a soldier.</summary>
    public void Follow(Transform target) => Target = target;

    protected override void LateUpdate()
    {
        if (Target is null || Target.IsDestroyed)
        {
            return;
        }

        var focus = Target.Position + new Vector3(0, 1f, 0);
        Transform.Position = Vector3.Lerp(Transform.Position, focus + Offset, Mathx.Clamp01(2.5f * Time.DeltaTime));
        Transform.LookAt(focus);
    }
}
