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
/// grid and, once within reach, swings at it: a wind-up, a blow that lands only if the player is still in reach
/// and in front, then a cooldown. Without the flag it shuffles about near where it stands. It groans now and
/// then, and gives up once the player is dead.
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

    /// <summary>The stats this character fights with.</summary>
    public ZombieKind Kind { get; set; } = ZombieKind.Zombie;

    /// <summary>What it is doing now: "idle", "wandering", "chasing", "attacking" or "dead".</summary>
    public string State { get; private set; } = "idle";

    /// <summary>Blows that landed on the player.</summary>
    public int HitsLanded { get; private set; }

    /// <summary>Dead characters neither move nor attack again.</summary>
    public bool IsDead { get; private set; }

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
        home = Transform.Position;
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
        }

        if (!followPlayer)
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
        agent.Speed = Kind.RunSpeed;
        var targetPosition = target.Transform.Position;
        if (InReach(target))
        {
            agent.Stop();
            Face(targetPosition);
            State = "chasing";
            if (now >= nextAttack)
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

    private IEnumerator Strike(FPSPlayer target)
    {
        State = "attacking";
        nextAttack = Time.TimeSinceStart + Kind.AttackInterval;
        animator?.SetTrigger(ZombieAnimator.Attack);
        yield return new WaitForSeconds(Kind.WindUp);

        // The player may have stepped back or round us during the wind-up: then the swing misses.
        if (!target.IsDestroyed && !target.IsDead && InReach(target) && InFront(target.Transform.Position))
        {
            HitsLanded++;
            target.ApplyDamage(Kind.Damage, Transform, false);
            HurtIndicators.Of(Engine).Show(GameObject, Transform.Position);
            PlayOneShot(SoundBank.HitFlesh, 0.8f);
        }

        yield return new WaitForSeconds(MathF.Max(0f, Kind.AttackDuration - Kind.WindUp));
        State = "chasing";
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
