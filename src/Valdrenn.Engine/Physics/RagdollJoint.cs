using Jitter2.Dynamics.Constraints;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// Joins this object's rigid body to <see cref="ConnectedBody"/> at this object's origin: a ball joint whose
/// swing and twist are limited, or a hinge about the object's own X axis for knees and elbows. The two bodies
/// pass through each other, as neighbouring bones must.
/// </summary>
public sealed class RagdollJoint : Component
{
    private readonly List<Constraint> constraints = [];
    private Jitter2.Dynamics.RigidBody? bodyA;
    private Jitter2.Dynamics.RigidBody? bodyB;
    private PhysicsWorld? world;
    internal bool pending;

    /// <summary>The parent bone's body.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>A hinge about the object's X axis instead of a ball joint.</summary>
    public bool Hinge { get; set; }

    /// <summary>How far the bone may swing away from its rest direction, in degrees (ball joints).</summary>
    public float SwingLimit { get; set; } = 60f;

    /// <summary>How far the bone may twist about itself either way, in degrees (ball joints).</summary>
    public float TwistLimit { get; set; } = 25f;

    /// <summary>The hinge's range from the rest pose, in degrees.</summary>
    public float HingeMin { get; set; } = -120f;

    public float HingeMax { get; set; } = 120f;

    /// <summary>True while the joint holds the two bodies together in the world.</summary>
    public bool IsJoined => constraints.Count > 0;

    private PhysicsWorld World => world ??= PhysicsWorld.Of(Engine);

    protected internal override void OnEnable() => World.MarkPending(this);

    protected internal override void OnDisable() => World.MarkPending(this);

    /// <summary>Creates or drops the constraints to match the bodies now in the world.</summary>
    internal void Refresh(PhysicsWorld physics)
    {
        pending = false;
        var own = GetComponent<Rigidbody>()?.link?.Body;
        var other = ConnectedBody?.link?.Body;
        var live = IsActiveAndEnabled && !IsDestroyed && own is not null && other is not null && own != other;
        if (live && own == bodyA && other == bodyB && constraints.Count > 0)
        {
            return;
        }

        Drop(physics);
        if (!live)
        {
            return;
        }

        var jitter = physics.Jitter;
        var anchor = Transform.Position.ToJ();
        var socket = jitter.CreateConstraint<BallSocket>(other!, own!);
        socket.Initialize(anchor);
        constraints.Add(socket);
        var axis = ((Transform.Position - ConnectedBody!.Transform.Position) is var d && d.LengthSquared() > 1e-8f ? System.Numerics.Vector3.Normalize(d) : Transform.Up).ToJ();
        if (Hinge)
        {
            var hinge = jitter.CreateConstraint<HingeAngle>(other!, own!);
            hinge.Initialize(Transform.Right.ToJ(), AngularLimit.FromDegree(HingeMin, HingeMax));
            constraints.Add(hinge);
        }
        else
        {
            var cone = jitter.CreateConstraint<ConeLimit>(other!, own!);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 1f, 179f)));
            constraints.Add(cone);
            var twist = jitter.CreateConstraint<TwistAngle>(other!, own!);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(-TwistLimit, TwistLimit));
            constraints.Add(twist);
        }

        bodyA = own;
        bodyB = other;
        physics.IgnorePair(own!, other!, true);
    }

    private void Drop(PhysicsWorld physics)
    {
        if (bodyA is not null && bodyB is not null)
        {
            physics.IgnorePair(bodyA, bodyB, false);
        }

        // A constraint goes with either body when that body leaves the world.
        if (bodyA is { IsValid: true } && bodyB is { IsValid: true } && bodyA.World == physics.Jitter && bodyB.World == physics.Jitter)
        {
            foreach (var c in constraints)
            {
                physics.Jitter.Remove(c);
            }
        }

        constraints.Clear();
        bodyA = null;
        bodyB = null;
    }
}
