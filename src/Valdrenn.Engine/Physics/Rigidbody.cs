using System.Numerics;
using Jitter2.Dynamics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// Makes its object a moving body: simulated (gravity, contacts, forces and impulses), or kinematic (it follows
/// its transform and pushes simulated bodies aside). The colliders on its object and below it, down to the next
/// rigid body, move with it. A simulated body writes its pose to the transform after each fixed step; moving
/// the transform by code teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private float linearDamping = 0.002f;
    private float angularDamping = 0.005f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private PhysicsWorld? world;
    internal BodyLink? link;
    internal bool pending;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be a positive finite number.");
            }

            mass = value;
            link?.Body.SetMassInertia(value);
        }
    }

    /// <summary>A kinematic body follows its transform and ignores forces, impulses and contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (link is not null)
            {
                // Leaving kinematic mode starts from rest, not from whatever the body last moved at.
                link.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                link.Body.Velocity = default;
                link.Body.AngularVelocity = default;
                link.Kind = value ? BodyKind.Kinematic : BodyKind.Dynamic;
                link.SyncedVersion = int.MinValue;
                World.OnKindChanged(link);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (link is not null)
            {
                link.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>When set, contacts and forces never turn the body.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (link is not null)
            {
                link.Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>Share of linear velocity lost per fixed step, 0..1.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Unit(value, nameof(LinearDamping));
            ApplyDamping();
        }
    }

    /// <summary>Share of angular velocity lost per fixed step, 0..1.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Unit(value, nameof(AngularDamping));
            ApplyDamping();
        }
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => link is null ? velocity : link.Body.Velocity.ToNumerics();
        set
        {
            velocity = value;
            if (link is not null)
            {
                link.Body.Velocity = value.ToJ();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => link is null ? angularVelocity : link.Body.AngularVelocity.ToNumerics();
        set
        {
            angularVelocity = value;
            if (link is not null)
            {
                link.Body.AngularVelocity = value.ToJ();
            }
        }
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => link is not null && !link.Body.IsActive;

    /// <summary>World position of the body (its object's position).</summary>
    public Vector3 Position => link is null ? Transform.Position : link.Body.Position.ToNumerics();

    public Quaternion Rotation => link is null ? Transform.Rotation : link.Body.Orientation.ToNumerics();

    private PhysicsWorld World => world ??= PhysicsWorld.Of(Engine);

    /// <summary>Adds a force, in newtons, applied over the next fixed step.</summary>
    public void AddForce(Vector3 force)
    {
        var body = Simulated();
        body?.AddForce(force.ToJ());
    }

    /// <summary>Adds a force applied at a world point, which also turns the body.</summary>
    public void AddForce(Vector3 force, Vector3 atPoint)
    {
        var body = Simulated();
        body?.AddForce(force.ToJ(), atPoint.ToJ());
    }

    /// <summary>Changes the velocity at once by impulse / mass (newton-seconds).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        var body = Simulated();
        body?.ApplyImpulse(impulse.ToJ());
    }

    /// <summary>An impulse at a world point: it changes both the velocity and the spin.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 atPoint)
    {
        var body = Simulated();
        body?.ApplyImpulse(impulse.ToJ(), atPoint.ToJ());
    }

    public void Sleep() => link?.Body.SetActivationState(false);

    public void WakeUp() => link?.Body.SetActivationState(true);

    protected internal override void OnEnable() => World.MarkPending(this);

    protected internal override void OnDisable()
    {
        if (link is not null)
        {
            velocity = link.Body.Velocity.ToNumerics();
            angularVelocity = link.Body.AngularVelocity.ToNumerics();
        }

        World.MarkPending(this);
    }

    /// <summary>Sets up a freshly created body from the values held while it did not exist.</summary>
    internal void Configure(Jitter2.Dynamics.RigidBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.Damping = (linearDamping, angularDamping);
        if (freezeRotation)
        {
            body.AllowedMotion = MotionAxes.Linear;
        }

        if (!isKinematic)
        {
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = angularVelocity.ToJ();
        }
    }

    private Jitter2.Dynamics.RigidBody? Simulated()
    {
        if (link is null)
        {
            World.Flush();
        }

        return link is null || isKinematic ? null : link.Body;
    }

    private void ApplyDamping()
    {
        if (link is not null)
        {
            link.Body.Damping = (linearDamping, angularDamping);
        }
    }

    private static float Unit(float value, string name)
        => value is >= 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be between 0 and 1.");
}
