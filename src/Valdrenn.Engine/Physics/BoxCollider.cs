using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Valdrenn.Engine.Physics;

/// <summary>A box, <see cref="Size"/> across, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's frame (before its scale). Each must be zero or more.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            Finite(value, nameof(Size));
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(Size), value, "A box cannot have a negative size.");
            }

            size = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(size * scale);
        into.Add(Offset(new BoxShape(AtLeast(s.X), AtLeast(s.Y), AtLeast(s.Z)), Center * scale));
    }
}
