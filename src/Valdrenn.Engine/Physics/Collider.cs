using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// A solid (or trigger) volume on an object. A collider belongs to the nearest <see cref="Rigidbody"/> on its
/// object or above it; without one it is static level geometry. Switching the collider or its object off takes it
/// out of the world at once: queries stop seeing it and its trigger contacts end with an exit.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    internal BodyLink? link;
    internal readonly List<RigidBodyShape> shapes = [];
    internal int id;
    internal int filedLayer = -1;
    internal bool pending;
    internal bool shapesStale;
    private PhysicsWorld? world;

    /// <summary>A trigger reports overlaps (enter, stay, exit) but blocks nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Invalidate();
            }
        }
    }

    /// <summary>The centre of the volume in the object's own frame (before its scale).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            Finite(value, nameof(Center));
            center = value;
            Invalidate();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => link?.Rigidbody;

    /// <summary>The world-space box around the collider; an empty box at the object when it is not in the world.</summary>
    public BoundingBox Bounds
    {
        get
        {
            World?.Flush();
            if (shapes.Count == 0)
            {
                var p = owner is null ? Vector3.Zero : Transform.Position;
                return new BoundingBox(p, p);
            }

            var box = Tight(shapes[0]);
            for (var i = 1; i < shapes.Count; i++)
            {
                JBoundingBox.CreateMerged(box, Tight(shapes[i]), out box);
            }

            return new BoundingBox(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>A shape's own box, without the broadphase padding of bodies placed by hand.</summary>
    private static JBoundingBox Tight(RigidBodyShape shape) => shape is PaddedShape p ? p.TightBounds() : shape.WorldBoundingBox;

    /// <summary>The world this collider lives in.</summary>
    internal PhysicsWorld? World => world ??= owner is null ? null : PhysicsWorld.Of(Engine);

    /// <summary>Whether the collider should be in the world now.</summary>
    internal bool Live => IsActiveAndEnabled && !IsDestroyed;

    protected internal override void OnEnable() => World!.MarkPending(this);

    protected internal override void OnDisable() => World!.MarkPending(this);

    /// <summary>Builds the collider's shapes in the object's frame, scaled by <paramref name="scale"/>.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Asks the world to rebuild the shapes after a property changed.</summary>
    protected void Invalidate()
    {
        if (owner is not null && IsActiveAndEnabled)
        {
            shapesStale = true;
            World!.MarkPending(this);
        }
    }

    protected static void Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive finite number.");
        }
    }

    protected static void Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
        }
    }

    /// <summary>The shape, moved by the collider's centre when it is off the object's origin.</summary>
    protected static RigidBodyShape Offset(RigidBodyShape shape, Vector3 offset)
        => offset.LengthSquared() < 1e-12f ? shape : new TransformedShape(shape, offset.ToJ());

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>Keeps degenerate sizes from reaching the solver, which cannot invert a flat box's inertia.</summary>
    protected static float AtLeast(float v) => MathF.Max(v, 1e-3f);
}
