using System.Collections;
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Content;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Player;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>
/// Runs one squad enemy's state graph: every frame the current state's actions, then its transitions. It also holds
/// what the actions and decisions share about this enemy: its ranges, its magazine, where it believes the target is
/// and which cover spot it has claimed.
/// </summary>
public sealed class StateController : Component
{
    /// <summary>No point: the target's whereabouts are unknown, or the enemy has no cover spot.</summary>
    public static readonly Vector3 None = new(float.PositiveInfinity);

    public GeneralStats generalStats = new();
    public ClassStats classStats = new();
    public State? currentState;
    public State? remainState;
    public Transform? aimTarget;
    public HealthManager? playerHealthManager;
    public List<Transform>? patrolWayPoints;
    public int bullets;
    public float viewRadius;
    public float viewAngle;
    public float perceptionRadius;
    public float nearRadius;
    public NavAgent? nav;
    public int waypointIndex;
    public int maximumBurst = 7;
    public float blindEngageTime = 30f;
    public bool targetInSight;
    public bool focusSight;
    public bool reloading;
    public bool hadClearShot;
    public bool haveClearShot;
    public int coverHash = -1;
    public EnemyAnimation? enemyAnimation;
    public EnemyVariables variables = new();
    public CoverLookup? coverLookup;
    public Vector3 personalTarget = None;
    public int magBullets;
    public bool aiActive;

    /// <summary>The fair-fire settings: the tell before the first shot, the wider aim and how far the enemy is heard.</summary>
    public EnemyFireRecord? fireRules;

    /// <summary>Until this time (scaled seconds) the enemy holds fire: the grace after the player's revival.</summary>
    public float holdFireUntil = float.NegativeInfinity;

    /// <summary>Whether the enemy has been through its tell since it last lost the target or the player came back.</summary>
    public bool toldFirstShot;

    /// <summary>Every enemy's chosen cover spot, so that two enemies never crowd one spot.</summary>
    public static Dictionary<StateController, Vector3>? coverSpot;

    public bool strafing;
    public bool aiming;
    public bool checkedOnLoop;
    public bool blockedSight;

    private readonly List<Collider> found = [];
    private Collider[] targets = [];
    private Vector3? requestedDestination;
    private Animator? animator;
    private FPSPlayer? revivable;
    private Action<FPSPlayer>? onRevived;
    private float nextLook;
    private float nextFootstep;

    /// <summary>This enemy's cover spot; <see cref="None"/> when it has none.</summary>
    public Vector3 CoverSpot
    {
        get => coverSpot is not null && coverSpot.TryGetValue(this, out var spot) ? spot : None;
        set
        {
            coverSpot ??= new Dictionary<StateController, Vector3>(ReferenceEqualityComparer.Instance);
            coverSpot[this] = value;
        }
    }

    public bool Strafing
    {
        get => strafing;
        set
        {
            Animator?.SetBool(SquadParameter.Strafe, value);
            strafing = value;
        }
    }

    public bool Aiming
    {
        get => aiming;
        set
        {
            if (value != aiming)
            {
                Animator?.SetBool(SquadParameter.Aim, value);
                aiming = value;
            }
        }
    }

    /// <summary>Whether the aim target is the player (not a practice target), whom unseen shots must spare.</summary>
    public bool TargetIsPlayer => revivable is not null;

    /// <summary>The enemy's animator.</summary>
    public Animator? Animator => animator ??= GetComponent<Animator>();

    /// <summary>True when <paramref name="point"/> is the "no point" marker.</summary>
    public static bool IsNone(Vector3 point) => float.IsPositiveInfinity(point.X);

    /// <summary>The noise of a shot reached this enemy: unless the target is already dead, it heads for the noise.</summary>
    public void AlertCallback(Vector3 target)
    {
        if (playerHealthManager is { dead: true })
        {
            return;
        }

        variables.hearAlert = true;
        personalTarget = target;
    }

    /// <summary>The reload animation has ended: a full magazine.</summary>
    public void EndReloadWeapon()
    {
        reloading = false;
        bullets = magBullets;
    }

    /// <summary>Moves to <paramref name="nextState"/> unless it is the stay-put marker; the deciding decision is passed for tracing.</summary>
    public void TransitionToState(State? nextState, Decision decision)
    {
        if (nextState is not null && nextState != remainState)
        {
            currentState = nextState;
        }
    }

    /// <summary>Whether another enemy's cover spot lies within <paramref name="margin"/> of <paramref name="spot"/>.</summary>
    public bool IsNearOtherSpot(Vector3 spot, float margin)
    {
        if (coverSpot is null)
        {
            return false;
        }

        foreach (var (enemy, other) in coverSpot)
        {
            if (enemy != this && !IsNone(other) && Vector3.Distance(other, spot) <= margin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether cover or an obstacle stands between the enemy's eyes and the aim target; asked once a frame.</summary>
    public bool BlockedSight()
    {
        if (checkedOnLoop)
        {
            return blockedSight;
        }

        checkedOnLoop = true;
        var target = Vector3.Zero;
        if (aimTarget is null || aimTarget.IsDestroyed)
        {
            Log.Error("Assign an aim target to " + Name);
        }
        else
        {
            target = aimTarget.Position;
        }

        var eyes = Transform.Position + (Vector3.UnitY * generalStats.aboveCoverHeight);
        var toTarget = target - eyes;
        var distance = toTarget.Length();
        blockedSight = distance > 1e-5f && PhysicsWorld.Of(Engine).Raycast(eyes, toTarget, distance, generalStats.coverMask | generalStats.obstacleMask);
        return blockedSight;
    }

    /// <summary>Lowers the aim for <paramref name="delay"/> seconds, so a pose that got stuck can start over.</summary>
    public IEnumerator UnstuckAim(float delay)
    {
        Aiming = false;
        yield return new WaitForSeconds(delay);
        Aiming = true;
    }

    /// <summary>
    /// Hands the colliders on the target mask within <paramref name="radius"/> to <paramref name="handler"/>; false at
    /// once when the target is dead.
    /// </summary>
    public bool CheckTargetsInRadius(float radius, HandeTargets handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (playerHealthManager is { dead: true })
        {
            return false;
        }

        PhysicsWorld.Of(Engine).OverlapSphere(Transform.Position, radius, found, generalStats.targetMask);
        if (targets.Length != found.Count)
        {
            targets = new Collider[found.Count];
        }

        found.CopyTo(targets);
        return handler(this, found.Count > 0, targets);
    }

    /// <summary>Sets where the agent walks and how fast; a no-op while the enemy has no agent.</summary>
    public void MoveTo(Vector3 destination, float speed)
    {
        if (nav is null || nav.IsDestroyed)
        {
            return;
        }

        nav.Speed = speed;

        // Actions name their destination every frame; asking the agent again for the same one would keep its path
        // pending for ever, and an enemy that never arrives never moves on.
        if (!IsNone(destination) && float.IsFinite(destination.X) && float.IsFinite(destination.Y) && float.IsFinite(destination.Z)
            && destination != requestedDestination)
        {
            requestedDestination = destination;
            nav.SetDestination(destination);
        }
    }

    /// <summary>Whether the agent has arrived: no path being worked out and no more than its stopping distance left.</summary>
    public bool Arrived() => nav is not null && !nav.PathPending && nav.RemainingDistance <= nav.StoppingDistance;

    protected override void Awake()
    {
        CoverSpot = None;
        nav = GetComponent<NavAgent>();
        aiActive = true;
        enemyAnimation = GameObject.AddComponent<EnemyAnimation>();
        magBullets = bullets;
        variables.shotsInRound = maximumBurst;
        nearRadius = perceptionRadius * 0.5f;

        var alerts = GameSceneController.Instance is { IsDestroyed: false } scene ? scene.alertManagement : null;
        alerts ??= Engine.FindObjectOfType<AlertManagement>();
        if (alerts is null)
        {
            // A scene without its alert hub still needs a cover table; the hub it gets hears no shots.
            alerts = Engine.CreateGameObject("Squad AI").AddComponent<AlertManagement>();
        }

        coverLookup = alerts.GetComponent<CoverLookup>();
        if (coverLookup is null)
        {
            coverLookup = alerts.GameObject.AddComponent<CoverLookup>();
            coverLookup.Setup(generalStats.coverMask);
        }

        if (aimTarget is null && Engine.FindWithTag("aimTarget") is { } tagged)
        {
            aimTarget = tagged.Transform;
        }

        playerHealthManager = aimTarget?.GameObject.GetComponentInParent<HealthManager>();
    }

    protected override void Start()
    {
        revivable = aimTarget?.GameObject.GetComponentInParent<FPSPlayer>();
        if (revivable is not null)
        {
            onRevived = OnPlayerRevived;
            revivable.Revived += onRevived;
        }

        currentState?.OnEnableActions(this);
    }

    protected override void Update()
    {
        checkedOnLoop = false;
        if (aiActive && !targetInSight)
        {
            toldFirstShot = false;
        }

        var now = Time.TimeSinceStart;
        if (now >= nextLook)
        {
            nextLook = now + 0.2f;
            var awareness = PlayerAwareness.Of(Engine);
            awareness.Look(GameObject, Transform.Position + (Vector3.UnitY * 1.6f));
            if (fireRules is not null && nav is { } agent && agent.Velocity.LengthSquared() > 0.25f && now >= nextFootstep)
            {
                nextFootstep = now + 0.5f;
                awareness.Heard(GameObject, Transform.Position, fireRules.FootstepHearing);
            }
        }

        if (aiActive && currentState is not null)
        {
            currentState.DoActions(this);
            currentState.CheckTransitions(this);
        }
    }

    protected override void OnDestroy()
    {
        coverSpot?.Remove(this);
        if (revivable is not null && onRevived is not null)
        {
            revivable.Revived -= onRevived;
        }
    }

    // Hold fire through the revival's grace, then aim again before the first shot.
    private void OnPlayerRevived(FPSPlayer revived)
    {
        holdFireUntil = Time.TimeSinceStart + FPSPlayer.ReviveGraceSeconds;
        toldFirstShot = false;
    }
}
