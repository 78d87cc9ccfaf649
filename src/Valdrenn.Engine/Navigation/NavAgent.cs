using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Engine.Navigation;

/// <summary>
/// Walks its object to a destination over a <see cref="NavGrid"/>: paths are computed a few per frame (the
/// agent waits with <see cref="PathPending"/> meanwhile), then followed with acceleration, braking and light
/// separation from other agents. It moves through the object's <see cref="CharacterMover"/> when there is one,
/// otherwise it sets the position itself, on the grid's ground. A destination that cannot be reached takes the
/// agent to the nearest point it can reach.
/// </summary>
public sealed class NavAgent : Component
{
    private const float ArriveDistance = 0.05f;
    private readonly List<Vector3> corners = [];
    private NavGrid? registeredGrid;
    private CharacterMover? mover;
    private Vector3 destination;
    private Vector3 velocity;
    private Vector3? velocityOverride;
    private int corner;
    private float fallSpeed;
    private bool warnedNoGrid;
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float stoppingDistance;
    private float radius = 0.4f;

    /// <summary>The grid to walk on; the one in the engine's services when not set.</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = NonNegative(value, nameof(Speed));
    }

    /// <summary>How fast the agent turns to face where it walks, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Speed gained per second, in m/s².</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(Acceleration), value, "Acceleration must be positive.");
    }

    /// <summary>The agent stops this far (along the path) before the end of its path.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = NonNegative(value, nameof(StoppingDistance));
    }

    /// <summary>How far the agent keeps from other agents.</summary>
    public float Radius
    {
        get => radius;
        set => radius = NonNegative(value, nameof(Radius));
    }

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Slow down before the end of the path rather than stopping dead.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>While set, the agent holds still (it keeps its path and picks up again on <see cref="Resume"/>).</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination as last given, exactly (even when the agent can only get near it).</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>A path has been asked for and is not computed yet.</summary>
    public bool PathPending { get; private set; }

    /// <summary>The agent has a path it has not finished.</summary>
    public bool HasPath { get; private set; }

    /// <summary>
    /// Distance left along the path; while a path is pending, the straight distance to the destination; 0 once
    /// the path is done.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (PathPending)
            {
                return Flat(destination - Transform.Position).Length();
            }

            return HasPath ? Remaining(Transform.Position) : 0f;
        }
    }

    /// <summary>
    /// The agent's velocity. Setting it moves the agent at that velocity for the coming frame (for root motion),
    /// then steering carries on from it.
    /// </summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocityOverride = value;
    }

    /// <summary>The velocity the agent wants: toward the next corner at the speed it aims for.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>The corners of the current path, starting where it was computed.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Asks for a path to <paramref name="target"/>; false when there is no grid to walk on.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(target), target, "A destination must be finite.");
        }

        destination = target;
        if (ResolveGrid() is null)
        {
            return false;
        }

        PathPending = true;
        return true;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Drops the path; the agent halts where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        HasPath = false;
        PathPending = false;
    }

    protected internal override void OnEnable()
    {
        mover = GetComponent<CharacterMover>();
        ResolveGrid();
    }

    protected internal override void OnDisable()
    {
        registeredGrid?.Crowd.Remove(this);
        registeredGrid = null;
    }

    protected internal override void Update()
    {
        var grid = ResolveGrid();
        var dt = Time.DeltaTime;
        if (grid is null || dt <= 0f)
        {
            return;
        }

        if (PathPending && grid.TakePathBudget(Time.FrameCount))
        {
            PathPending = false;
            corner = 1;
            HasPath = grid.FindPath(Transform.Position, destination, corners) && corners.Count > 1;
        }

        var position = Transform.Position;
        var move = Steer(position, dt) * dt;
        var push = grid.Crowd.Separation(this, Time.FrameCount);
        if (push != Vector3.Zero)
        {
            // Separation only nudges; it never outruns the agent's own walking speed.
            var most = MathF.Max(speed, 1f) * dt;
            move += push.Length() > most ? Vector3.Normalize(push) * most : push * 0.5f;
        }

        if (mover is not null && mover.IsActiveAndEnabled)
        {
            fallSpeed = mover.IsGrounded ? 1f : fallSpeed + (9.81f * dt);
            mover.Move(move - new Vector3(0f, fallSpeed * dt, 0f));
        }
        else if (move != Vector3.Zero)
        {
            var next = position + move;
            next.Y = grid.TryGetHeight(next, out var h) ? h : position.Y;
            Transform.Position = next;
        }

        var flat = Flat(velocity);
        if (UpdateRotation && flat.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.LookRotation(flat), AngularSpeed * dt);
        }
    }

    /// <summary>The velocity for this frame, advancing along the path and finishing it on arrival.</summary>
    private Vector3 Steer(Vector3 position, float dt)
    {
        if (velocityOverride is { } forced)
        {
            velocityOverride = null;
            velocity = forced;
            DesiredVelocity = forced;
            return forced;
        }

        DesiredVelocity = Vector3.Zero;
        if (!HasPath)
        {
            velocity = Vector3.Zero;
            return velocity;
        }

        while (corner < corners.Count - 1 && Flat(corners[corner] - position).Length() < MathF.Max(0.1f, speed * dt))
        {
            corner++;
        }

        var remaining = Remaining(position);
        if (remaining <= ArriveDistance)
        {
            HasPath = false;
            velocity = Vector3.Zero;
            return velocity;
        }

        var toCorner = Flat(corners[corner] - position);
        var direction = toCorner.LengthSquared() > 1e-10f ? Vector3.Normalize(toCorner) : Vector3.Zero;
        var target = remaining <= stoppingDistance ? 0f : speed;
        if (AutoBraking && target > 0f)
        {
            // Brake to arrive at the stopping point, with a floor so the last centimetres do not take forever.
            target = MathF.Min(target, MathF.Max(0.3f, MathF.Sqrt(2f * acceleration * (remaining - stoppingDistance))));
        }

        DesiredVelocity = direction * target;
        var current = IsStopped ? 0f : MathF.Min(Mathx.MoveTowards(velocity.Length(), target, acceleration * dt), target);
        if (IsStopped)
        {
            DesiredVelocity = Vector3.Zero;
        }

        // Never step past the end of the path.
        var last = corner == corners.Count - 1;
        var room = last ? toCorner.Length() : float.PositiveInfinity;
        if (current * dt > room)
        {
            current = room / dt;
        }

        velocity = direction * current;
        return velocity;
    }

    private float Remaining(Vector3 position)
    {
        if (corners.Count == 0 || corner >= corners.Count)
        {
            return 0f;
        }

        var total = Flat(corners[corner] - position).Length();
        for (var i = corner; i < corners.Count - 1; i++)
        {
            total += Flat(corners[i + 1] - corners[i]).Length();
        }

        return total;
    }

    private NavGrid? ResolveGrid()
    {
        if (owner is null)
        {
            return null;
        }

        var grid = Grid ?? Engine.Services.TryGet<NavGrid>();
        if (grid != registeredGrid && IsActiveAndEnabled)
        {
            registeredGrid?.Crowd.Remove(this);
            grid?.Crowd.Add(this);
            registeredGrid = grid;
        }

        if (grid is null && !warnedNoGrid)
        {
            warnedNoGrid = true;
            Log.Warn($"{Name} has a navigation agent but no walkable grid to walk on.");
        }

        return grid;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float NonNegative(float value, string name)
        => value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or more.");
}
