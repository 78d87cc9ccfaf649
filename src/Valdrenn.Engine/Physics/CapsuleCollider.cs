using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along one of the object's
/// axes; a height below twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set
        {
            Positive(value, nameof(Height));
            height = value;
            Invalidate();
        }
    }

    /// <summary>The axis the capsule runs along: 0 for X, 1 for Y (the default), 2 for Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(Direction), value, "The capsule axis is 0 (X), 1 (Y) or 2 (Z).");
            }

            direction = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        var (along, across) = direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z)),
            2 => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        var r = AtLeast(radius * across);
        var length = MathF.Max(0f, (height * along) - (2f * r));
        RigidBodyShape shape = new CapsuleShape(r, length);
        var offset = Center * scale;
        if (direction == 1)
        {
            into.Add(Offset(shape, offset));
            return;
        }

        // The library's capsules run along Y; turn them onto the chosen axis.
        var turn = direction == 0
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        into.Add(new TransformedShape(shape, offset.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ())));
    }
}
