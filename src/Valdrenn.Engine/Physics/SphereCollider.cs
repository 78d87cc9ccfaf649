using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Valdrenn.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius before the object's scale (the largest scale axis applies).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            Positive(value, nameof(Radius));
            radius = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var r = radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        into.Add(Offset(new SphereShape(AtLeast(r)), Center * scale));
    }
}
