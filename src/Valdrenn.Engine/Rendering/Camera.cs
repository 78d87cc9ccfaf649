using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>A view into the scene. The enabled camera with the highest <see cref="Depth"/> draws the frame.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.05f;

    public float Far { get; set; } = 500f;

    public float Depth { get; set; }

    protected internal override void OnEnable() => SceneRenderer.For(Engine).Add(this);

    protected internal override void OnDisable() => SceneRenderer.For(Engine).Remove(this);
}
