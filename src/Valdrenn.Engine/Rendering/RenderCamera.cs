using System.Numerics;

namespace Valdrenn.Engine.Rendering;

/// <summary>The viewpoint of a frame, in the engine's left-handed space.</summary>
public sealed class RenderCamera
{
    /// <summary>Eye position in world space.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Orientation; the camera looks along <see cref="Forward"/>, with <see cref="Up"/> towards the screen's top.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clipping distance.</summary>
    public float Near { get; set; } = 0.05f;

    /// <summary>Far clipping distance.</summary>
    public float Far { get; set; } = 500f;

    /// <summary>Vertical field of view of the view model (gun and hands), in degrees; it stays put as the world zooms.</summary>
    public float ViewModelFieldOfView { get; set; } = 60f;

    /// <summary>Near clipping distance of the view model, close enough that a gun held at the face stays whole.</summary>
    public float ViewModelNear { get; set; } = 0.01f;

    /// <summary>Far clipping distance of the view model; only what the hands hold lies within it.</summary>
    public float ViewModelFar { get; set; } = 10f;

    /// <summary>The viewing direction, +Z turned by <see cref="Rotation"/>.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The screen's up direction in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The screen's right direction in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Copies every setting from another camera.</summary>
    public void CopyFrom(RenderCamera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Position = other.Position;
        Rotation = other.Rotation;
        FieldOfView = other.FieldOfView;
        Near = other.Near;
        Far = other.Far;
        ViewModelFieldOfView = other.ViewModelFieldOfView;
        ViewModelNear = other.ViewModelNear;
        ViewModelFar = other.ViewModelFar;
    }

    /// <summary>
    /// Where a world point lands on a viewport of the given pixel size (origin top-left, Y down).
    /// Returns false when the point is behind the eye, so off-screen indicators can tell front from back.
    /// </summary>
    public bool WorldToScreen(Vector3 world, float width, float height, out Vector2 screen)
    {
        var inverse = Quaternion.Conjugate(Rotation);
        var local = Vector3.Transform(world - Position, inverse);
        var tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var ndcX = local.X / (depth * tanHalf * (width / height));
        var ndcY = local.Y / (depth * tanHalf);
        screen = new Vector2((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height);
        return local.Z > 0f;
    }
}
