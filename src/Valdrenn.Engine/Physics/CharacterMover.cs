using System.Numerics;
using Jitter2.Collision.Shapes;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> slides it along walls, lifts it over steps up to
/// <see cref="StepOffset"/>, keeps it on slopes up to <see cref="SlopeLimit"/> and never lets it pass through
/// anything, however fast it goes. It is blocked by every non-trigger collider its layer collides with (other
/// characters included) and pushes nothing. The object's position is the capsule's foot unless
/// <see cref="Collider.Center"/> says otherwise; the capsule ignores the object's rotation and scale.
/// </summary>
public sealed class CharacterMover : Collider
{
    private const int MaxSlides = 4;
    private float radius = 0.4f;
    private float height = 1.8f;
    private float stepOffset = 0.3f;
    private float slopeLimit = 45f;
    private float skinWidth = 0.02f;

    public CharacterMover()
    {
        Center = new Vector3(0f, 0.9f, 0f);
    }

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

    /// <summary>Total height, caps included; at least twice the radius.</summary>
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

    /// <summary>The highest ledge the character walks up without jumping, in metres.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = value is >= 0f and < 100f ? value : throw new ArgumentOutOfRangeException(nameof(StepOffset), value, "The step offset must be zero or more.");
    }

    /// <summary>The steepest ground, in degrees from flat, that the character stands on and walks up.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = value is >= 0f and <= 90f ? value : throw new ArgumentOutOfRangeException(nameof(SlopeLimit), value, "The slope limit is between 0 and 90 degrees.");
    }

    /// <summary>The gap kept between the capsule and what it touches, so the next move starts clear.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = value is > 0f and < 1f ? value : throw new ArgumentOutOfRangeException(nameof(SkinWidth), value, "The skin width is between 0 and 1 metre.");
    }

    /// <summary>True when the last move ended standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags Collisions { get; private set; }

    /// <summary>The last move's actual displacement over the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The capsule's centre in the world.</summary>
    public Vector3 CapsuleCenter => Transform.Position + Center;

    internal float HalfLength => MathF.Max(0f, (height * 0.5f) - radius);

    /// <summary>
    /// Moves by <paramref name="displacement"/> (metres, world axes) as far as the level allows and returns
    /// where it touched. A mover that is switched off does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(displacement), displacement, "A move must be finite.");
        }

        if (!Live)
        {
            return CollisionFlags.None;
        }

        var world = World!;
        world.Flush();
        if (link is not null && link.SyncedVersion != Transform.Version)
        {
            world.PlaceBody(link);
        }

        var start = CapsuleCenter;
        var pos = start;
        var flags = CollisionFlags.None;
        var grounded = false;
        var mask = world.Layers.CollisionMask(GameObject.Layer);
        var walkable = MathF.Cos(slopeLimit * Mathx.Deg2Rad) - 1e-4f;
        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        var rise = MathF.Max(0f, displacement.Y);
        var fall = MathF.Max(0f, -displacement.Y);
        var moving = horizontal.LengthSquared() > 1e-10f;
        var wasGrounded = IsGrounded;
        var step = wasGrounded && moving && rise == 0f ? stepOffset : 0f;
        var overlapped = false;

        // Up: the jump, plus the lift that carries the capsule over a low step.
        var lifted = 0f;
        if (rise + step > 0f)
        {
            var up = Cast(world, pos, Vector3.UnitY, rise + step, mask, out var hitUp, out _, ref overlapped);

            // Only the step's share comes back down below; the rise asked for (a jump) is kept.
            lifted = MathF.Max(0f, up - rise);
            pos.Y += up;
            if (hitUp)
            {
                flags |= CollisionFlags.Above;
            }
        }

        // Across: slide along whatever is in the way.
        var remaining = horizontal;
        for (var i = 0; i < MaxSlides && remaining.LengthSquared() > 1e-10f; i++)
        {
            var length = remaining.Length();
            var dir = remaining / length;
            var travel = Cast(world, pos, dir, length, mask, out var hit, out var n, ref overlapped);
            pos += dir * travel;
            if (!hit)
            {
                break;
            }

            if (n.Y >= walkable)
            {
                grounded = true;
                flags |= CollisionFlags.Below;
            }
            else
            {
                flags |= n.Y < -walkable ? CollisionFlags.Above : CollisionFlags.Sides;

                // A wall or a slope too steep to climb slides us sideways only, never up it.
                n = new Vector3(n.X, 0f, n.Z);
                n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : -dir;
            }

            remaining = dir * (length - travel);
            remaining -= n * Vector3.Dot(remaining, n);
        }

        // Down: fall, drop back from the step lift, and follow the ground down slopes and stairs.
        var snap = wasGrounded && rise == 0f ? stepOffset : 0f;
        var drop = fall + lifted + snap;
        if (drop > 0f)
        {
            var down = Cast(world, pos, -Vector3.UnitY, drop, mask, out var hitDown, out var n, ref overlapped);
            if (hitDown)
            {
                pos.Y -= down;
                flags |= CollisionFlags.Below;
                if (n.Y >= walkable)
                {
                    grounded = true;
                }
                else if (fall > 0f)
                {
                    // Too steep to stand on: slide down it with what is left of the fall.
                    var left = -Vector3.UnitY * (drop - down);
                    left -= n * Vector3.Dot(left, n);
                    var length = left.Length();
                    if (length > 1e-5f)
                    {
                        var dir = left / length;
                        pos += dir * Cast(world, pos, dir, length, mask, out _, out _, ref overlapped);
                    }
                }
            }
            else
            {
                pos.Y -= fall + lifted;
            }
        }

        if (overlapped)
        {
            // Out by the skin as well, so the next move starts clear instead of touching again.
            var push = world.Depenetration(radius, HalfLength, pos, this, mask);
            if (push.LengthSquared() > 1e-12f)
            {
                pos += push + (Vector3.Normalize(push) * skinWidth);
            }
        }

        Transform.Position = pos - Center;
        if (link is not null)
        {
            world.PlaceBody(link);
        }

        IsGrounded = grounded;
        Collisions = flags;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Puts the capsule at <paramref name="position"/> (its foot) without sweeping.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        IsGrounded = false;
        if (link is not null)
        {
            World!.PlaceBody(link);
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
        => into.Add(new CapsuleShape(radius, HalfLength * 2f));

    /// <summary>How far the capsule can go along <paramref name="dir"/>, keeping the skin gap.</summary>
    private float Cast(PhysicsWorld world, Vector3 from, Vector3 dir, float distance, int mask, out bool hit, out Vector3 normal, ref bool overlapped)
    {
        hit = world.SweepCapsule(radius, HalfLength, from, dir, distance + skinWidth, this, mask, out _, out normal, out var at, out var overlap);
        overlapped |= overlap;
        if (!hit)
        {
            return distance;
        }

        // Keep the gap along the surface normal, not along the ray: a grazing slide would otherwise touch.
        var along = -Vector3.Dot(dir, normal);
        var back = along > 0.25f ? skinWidth / along : skinWidth * 4f;
        return MathF.Max(0f, MathF.Min(distance, at - back));
    }
}
