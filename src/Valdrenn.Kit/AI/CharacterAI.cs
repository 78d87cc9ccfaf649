using System.Collections;
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.UI;

namespace Valdrenn.Kit.AI;

/// <summary>
/// The kit's simple character AI. With <see cref="followPlayer"/> set it hunts the player over the navigation
/// grid and, once within reach and holding one of the crowd's turns (<see cref="ZombieCrowd"/>), swings at it: arms
/// rising through a wind-up, a blow that lands only if the player is still in reach and in front as they fall, then
/// a cooldown. Without a turn it circles a little beyond reach. A revival throws back those standing close, and
/// nothing it does hurts the player during the revival's grace. Without the flag it shuffles about near where it
/// stands. It groans now and then, and gives up once the player is dead.
/// </summary>
public sealed class CharacterAI : Component
{
    /// <summary>Chase and attack the player; spawners set it on every zombie they make.</summary>
    public bool followPlayer;

    /// <summary>Seconds between new paths toward the player while chasing.</summary>
    public float repathInterval = 0.3f;

    /// <summary>How far from its start point it wanders when not chasing.</summary>
    public float wanderRadius = 5f;

    /// <summary>
    /// The closest a living character comes to the player, centre to centre on the ground, as a share of its
    /// <see cref="ZombieKind.Reach"/>: near enough for every blow to land, far enough that its arms and head never
    /// come through the player's eye.
    /// </summary>
    public float keepOffShare = 0.7f;

    private NavAgent? agent;
    private CharacterMover? mover;
    private Animator? animator;
    private AudioSource? voice;
    private HumanoidRig? rig;
    private FPSPlayer? player;
    private Vector3 home;
    private Vector3 lastTarget;
    private float nextRepath;
    private float nextWander;
    private float nextAttack;
    private float nextGroan;
    private float lastGaitPhase;
    private float nextPlayerSearch;
    private float attackStarted = float.NaN;
    private float restUntil;
    private float staggerUntil;
    private float shoveUntil;

    // The quickest a shove carries a zombie back, when the player is revived in plain sight.
    private const float MinShoveSeconds = 0.4f;
    private Vector3 shoveVelocity;
    private float circleSign = 1f;
    private ZombieCrowd? crowd;
    private FPSPlayer? watched;

    /// <summary>The stats this character fights with; the factory sets them from the kind it builds.</summary>
    public ZombieKind Kind { get; set; } = null!;

    /// <summary>What it is doing now: "idle", "wandering", "chasing", "waiting", "attacking", "staggered" or "dead".</summary>
    public string State { get; private set; } = "idle";

    /// <summary>Blows that landed on the player.</summary>
    public int HitsLanded { get; private set; }

    /// <summary>Dead characters neither move nor attack again.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Seconds since the blow under way began (its wind-up first), or a negative number when none is.</summary>
    public float AttackElapsed => float.IsNaN(attackStarted) ? -1f : Time.TimeSinceStart - attackStarted;

    /// <summary>Stops everything for good: the character's body is about to fall.</summary>
    public void Die()
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        State = "dead";
        StopAllCoroutines();
        attackStarted = float.NaN;
        crowd?.GiveBackTurn(this);
        animator?.SetBool(ZombieAnimator.Chasing, false);
        if (agent is not null)
        {
            agent.ResetPath();
            agent.Stop();
            agent.Enabled = false;
        }
    }

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        mover = GetComponent<CharacterMover>();
        animator = GetComponent<Animator>();
        voice = GetComponent<AudioSource>();
        rig = GetComponent<HumanoidRig>();
        if (Kind is null)
        {
            throw new InvalidOperationException($"{GameObject.Name} has a character AI without a zombie kind; build it through {nameof(ZombieFactory)}.");
        }

        home = Transform.Position;
        crowd = ZombieCrowd.Of(Engine);
        circleSign = Engine.Random.Range(0, 2) == 0 ? -1f : 1f;
        animator?.SetBool(ZombieAnimator.Crouch, Kind.Crawler);
        var now = Time.TimeSinceStart;
        nextGroan = now + Engine.Random.Range(0.5f, 4f);
        nextWander = now + Engine.Random.Range(0.5f, 2f);
    }

    protected override void Update()
    {
        if (IsDead || agent is null)
        {
            return;
        }

        var now = Time.TimeSinceStart;
        Groan(now);
        Footsteps();
        if (player is null || player.IsDestroyed)
        {
            player = FindPlayer(now);
            Watch(player);
        }

        if (now < staggerUntil)
        {
            Stagger(now);
        }
        else if (!followPlayer)
        {
            Wander(now);
        }
        else if (player is { IsDead: false })
        {
            Chase(now, player);
        }
        else if (State is not "attacking")
        {
            // Nothing left to hunt: stand where it is.
            crowd?.GiveBackTurn(this);
            animator?.SetBool(ZombieAnimator.Chasing, false);
            agent.Stop();
            State = "idle";
        }
    }

    // After every walker has moved: the pack pressing from behind, or the player walking in, may have pushed it
    // closer than it keeps, and it gives way before the frame is drawn.
    protected override void LateUpdate()
    {
        if (IsDead || mover is null || player is null || player.IsDestroyed)
        {
            return;
        }

        var keepOff = Kind.Reach * keepOffShare;
        var away = Flat(Transform.Position - player.Transform.Position);
        var distance = away.Length();
        if (distance >= keepOff)
        {
            return;
        }

        var direction = distance > 1e-4f ? away / distance : -Flat(Transform.Forward);
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        direction = Vector3.Normalize(direction);
        mover.Move(direction * (keepOff - distance));

        // Backed against a wall or the pack behind it, it cannot give way: then the player walking in is the one
        // held off.
        var left = keepOff - Flat(Transform.Position - player.Transform.Position).Length();
        if (left > 1e-3f && !player.IsDead && player.GetComponent<CharacterMover>() is { } pushed)
        {
            pushed.Move(-direction * left);
        }
    }

    protected override void OnDisable() => crowd?.GiveBackTurn(this);

    protected override void OnDestroy() => Watch(null);

    private void Watch(FPSPlayer? target)
    {
        if (watched == target)
        {
            return;
        }

        if (watched is not null)
        {
            watched.Revived -= OnRevived;
        }

        watched = target;
        if (target is not null)
        {
            target.Revived += OnRevived;
        }
    }

    // The player is back on their feet: whoever stood over the body is thrown back and reels for a moment, so the
    // player gets to see and answer the crowd before it comes on again.
    private void OnRevived(FPSPlayer revived)
    {
        if (IsDead || IsDestroyed || crowd is null || agent is null)
        {
            return;
        }

        var away = Flat(Transform.Position - revived.Transform.Position);
        var distance = away.Length();
        if (distance > crowd.ShoveRadius)
        {
            return;
        }

        var direction = distance > 1e-3f ? away / distance : -Flat(Transform.Forward);
        if (direction.LengthSquared() < 1e-6f)
        {
            direction = Vector3.UnitZ;
        }

        direction = Vector3.Normalize(direction);
        StopAllCoroutines();
        attackStarted = float.NaN;
        crowd.GiveBackTurn(this);
        var now = Time.TimeSinceStart;

        // Thrown back while the screen is still black, it would only be seen standing where it landed: the shove
        // lasts as long as the fade back in, so the player watches it reel away, and it reels on after they can see.
        var shoveTime = crowd.ShoveDistance > 0f ? MathF.Max(MinShoveSeconds, revived.GraceStartsIn) : 0f;
        shoveUntil = now + shoveTime;
        staggerUntil = now + shoveTime + crowd.StaggerSeconds;
        shoveVelocity = shoveTime > 0f ? direction * (crowd.ShoveDistance / shoveTime) : Vector3.Zero;
        nextAttack = MathF.Max(nextAttack, staggerUntil);
        State = "staggered";
        agent.ResetPath();
        agent.UpdateRotation = false;
        animator?.SetTrigger(ZombieAnimator.Hit);
    }

    // The shove goes through the walking capsule's collide-and-slide, so a wall stops it as it stops a walk.
    private void Stagger(float now)
    {
        var agent = this.agent!;
        State = "staggered";
        if (now < shoveUntil)
        {
            agent.Velocity = shoveVelocity;
            return;
        }

        agent.UpdateRotation = true;
        agent.Stop();
        if (player is not null)
        {
            Face(player.Transform.Position);
        }
    }

    private FPSPlayer? FindPlayer(float now)
    {
        // The player may come later than the zombies (a level places it at start); look now and then, not every frame.
        if (now < nextPlayerSearch)
        {
            return null;
        }

        nextPlayerSearch = now + 0.5f;
        return Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<FPSPlayer>();
    }

    private void Chase(float now, FPSPlayer target)
    {
        animator?.SetBool(ZombieAnimator.Chasing, true);
        if (State == "attacking")
        {
            Face(target.Transform.Position);
            return;
        }

        var agent = this.agent!;
        var crowd = this.crowd!;
        var targetPosition = target.Transform.Position;
        var distance = Flat(targetPosition - Transform.Position).Length();
        var ring = Kind.Reach + crowd.WaitGap;

        // Near the player it needs a turn to close in; far off it gives back any it held for someone nearer.
        var hasTurn = false;
        if (distance > ring + 1f)
        {
            crowd.GiveBackTurn(this);
        }
        else if (now >= restUntil)
        {
            hasTurn = crowd.TryTakeTurn(this);
        }

        if (distance <= ring + 1f && !hasTurn)
        {
            Circle(now, targetPosition, ring);
            return;
        }

        agent.Speed = Kind.RunSpeed;
        agent.StoppingDistance = Kind.Reach * 0.6f;
        if (InReach(target))
        {
            agent.Stop();
            Face(targetPosition);
            State = "chasing";

            // No blow begins in the grace after a revival: the player is given those seconds to get their bearings.
            if (now >= nextAttack && !target.IsProtected)
            {
                StartCoroutine(Strike(target));
            }

            return;
        }

        State = "chasing";
        agent.Resume();
        if (now >= nextRepath || Vector3.DistanceSquared(targetPosition, lastTarget) > 1f)
        {
            nextRepath = now + repathInterval;
            lastTarget = targetPosition;
            agent.SetDestination(targetPosition);
        }
    }

    // Waiting for a turn: a slow sidestep round the player at a little more than reach, facing in.
    private void Circle(float now, Vector3 targetPosition, float ring)
    {
        var agent = this.agent!;
        State = "waiting";
        agent.Speed = MathF.Min(Kind.RunSpeed, MathF.Max(Kind.WalkSpeed, 1.2f));
        agent.StoppingDistance = 0.15f;
        agent.Resume();
        if (now >= nextRepath || Vector3.DistanceSquared(targetPosition, lastTarget) > 1f)
        {
            nextRepath = now + repathInterval;
            lastTarget = targetPosition;
            var from = Flat(Transform.Position - targetPosition);
            var bearing = from.LengthSquared() > 1e-4f ? MathF.Atan2(from.X, from.Z) : Engine.Random.Range(0f, MathF.Tau);
            bearing += circleSign * 0.3f;
            var spot = targetPosition + (new Vector3(MathF.Sin(bearing), 0f, MathF.Cos(bearing)) * ring);
            agent.SetDestination(spot);
        }

        if (Flat(agent.Velocity).LengthSquared() < 0.04f)
        {
            Face(targetPosition);
        }
    }

    private IEnumerator Strike(FPSPlayer target)
    {
        State = "attacking";
        attackStarted = Time.TimeSinceStart;
        nextAttack = attackStarted + Kind.AttackInterval;
        animator?.SetTrigger(ZombieAnimator.Attack);
        yield return new WaitForSeconds(Kind.WindUp);

        // The player may have stepped back or round us during the wind-up: then the swing misses. A player revived
        // meanwhile is in their grace, and the blow goes by too.
        if (!target.IsDestroyed && !target.IsDead && !target.IsProtected && InReach(target) && InFront(target.Transform.Position))
        {
            HitsLanded++;
            target.ApplyDamage(Kind.Damage, Transform, false);
            HurtIndicators.Of(Engine).Show(GameObject, Transform.Position);
            PlayOneShot(SoundBank.HitFlesh, 0.8f);
        }

        yield return new WaitForSeconds(Kind.FollowThrough);
        attackStarted = float.NaN;
        State = "chasing";

        // Its turn is over when others wait for one; it steps back among them for a while.
        if (crowd is { SomeoneWaiting: true } && crowd.Attackers.Count >= crowd.MaxAttackers)
        {
            crowd.GiveBackTurn(this);
            restUntil = Time.TimeSinceStart + Kind.AttackInterval;
        }
    }

    private void Wander(float now)
    {
        var agent = this.agent!;
        animator?.SetBool(ZombieAnimator.Chasing, false);
        agent.Speed = Kind.WalkSpeed;
        agent.Resume();
        if (now < nextWander)
        {
            return;
        }

        nextWander = now + Engine.Random.Range(3f, 7f);
        var offset = Engine.Random.InsideUnitCircle() * wanderRadius;
        agent.SetDestination(home + new Vector3(offset.X, 0f, offset.Y));
        State = "wandering";
    }

    private bool InReach(FPSPlayer target) => Flat(target.Transform.Position - Transform.Position).Length() <= Kind.Reach;

    private bool InFront(Vector3 point)
    {
        var to = Flat(point - Transform.Position);
        if (to.LengthSquared() < 1e-6f)
        {
            return true;
        }

        var forward = Flat(Transform.Forward);
        return Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward)) > 0.5f;
    }

    private void Face(Vector3 point)
    {
        var to = Flat(point - Transform.Position);
        if (to.LengthSquared() < 1e-6f)
        {
            return;
        }

        var wanted = Mathx.LookRotation(Vector3.Normalize(to));
        Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, wanted, 360f * Time.DeltaTime);
    }

    private void Groan(float now)
    {
        if (now < nextGroan)
        {
            return;
        }

        nextGroan = now + Engine.Random.Range(4f, 10f);
        PlayOneShot(SoundBank.ZombieGroan, 0.9f);
    }

    private void Footsteps()
    {
        if (rig is null)
        {
            return;
        }

        // One step each time a foot lands: the gait cycle passes 0 (left) and 0.5 (right).
        var phase = rig.GaitPhase;
        var landed = phase < lastGaitPhase || (lastGaitPhase < 0.5f && phase >= 0.5f);
        lastGaitPhase = phase;
        if (landed && rig.GaitSpeed > 0.4f)
        {
            PlayOneShot(SoundBank.Footstep(Engine.Random.Range(1, SoundBank.FootstepCount + 1)), 0.35f);
        }
    }

    private void PlayOneShot(string clip, float volume)
    {
        if (voice is not null)
        {
            voice.PlayOneShot(SoundBank.For(Engine).TryGet(clip), volume);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
