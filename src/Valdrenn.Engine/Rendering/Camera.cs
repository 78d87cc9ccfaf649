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

    /// <summary>
    /// Vertical field of view of the view model, in degrees. Apart from <see cref="FieldOfView"/>, so a wider view
    /// or a zoom does not stretch or swell the gun in the hands.
    /// </summary>
    public float ViewModelFieldOfView { get; set; } = 60f;

    /// <summary>Near clipping distance of the view model.</summary>
    public float ViewModelNear { get; set; } = 0.01f;

    /// <summary>Far clipping distance of the view model.</summary>
    public float ViewModelFar { get; set; } = 10f;

    protected internal override void OnEnable() => SceneRenderer.For(Engine).Add(this);

    protected internal override void OnDisable() => SceneRenderer.For(Engine).Remove(this);
}
