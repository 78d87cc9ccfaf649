using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.UI;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;
using TerroristState = Valdrenn.Game.Content.TerroristAnimator.States;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// One enemy soldier of a campaign level: its class and timing data, its firing, turning and arrival checks every
/// frame, its alerting, its damage and its death into a ragdoll. The routines it fights by once alerted live in
/// the other half of this class.
/// </summary>
public sealed partial class TerroristController : Component, IKillable
{
    /// <summary>Squared distance under which the agent counts as already heading to a point.</summary>
    private const float SameDestination = 1e-10f;

    /// <summary>Remaining path length at which the soldier counts as arrived.</summary>
    private const float ArrivedDistance = 0.5f;

    /// <summary>
    /// Set by every alert and never cleared, shared by all soldiers: a soldier that asks to be alerted at start
    /// therefore is, as soon as it is set up.
    /// </summary>
    public static bool AlertAll = true;

    public EnemyLocator? HealthLocator;
    public float Health = 100f;
    /// <summary>
    /// Copied from Health in Awake and used as the divisor of the health bar, so a Health changed
    /// after Awake is still measured against the old total.
    /// </summary>
    public float totalhealth;
    /// <summary>
    /// Seconds of firing between two shots, not shots per second: a larger value makes the soldier
    /// fire more slowly.
    /// </summary>
    public float fireRate = 2f;
    public float AlertTime;
    /// <summary>
    /// Filled by setup from the class; getAlert switches on this exact text, so a name changed in
    /// one place must change in the other or the alert starts no routine.
    /// </summary>
    public string MyName = "";
    public MeshRenderer? CurrentMat;
    /// <summary>
    /// When set, a cover or alert route starts again from its first point after the last; it does
    /// not walk the points in reverse.
    /// </summary>
    public bool PingPong;
    /// <summary>
    /// Also ends the alert route: SetAgentAlertPoint sets it when it takes the last point without
    /// PingPong, and does nothing from then on. A soldier that has it set from the beginning never
    /// starts that route.
    /// </summary>
    public bool canCrouch;
    public Enemies TypeOfEnemies = Enemies.Select;
    public Behave CurrentBehave = Behave.Select;
    public Transform[] WalkingPoints = [];
    public Transform[] AlertPoints = [];
    public int FireClipSize = 15;
    public Transform[] CoverPoints = [];
    /// <summary>
    /// In TacticalMoveAndFire this holds fire until arrival: while it is false aimingToPlayer turns
    /// the soldier but does not raise IsShoot.
    /// </summary>
    public bool MoveAndFireWaitNext;
    /// <summary>
    /// Rounds left in the clip, loaded from FireClipSize in Awake. Fire counts it down but does not
    /// test it before shooting.
    /// </summary>
    public int FireBurst;
    public int[] AttackDelay = [];
    public int[] CoverDelay = [];
    public int[] FireTime = [];
    public bool HideFireAfterCover;
    public bool AttackCoverThenAttack;
    public int[] Hide_And_Fire = [];
    public int[] Up_Down = [];
    public bool isFireWhileRunning;
    public bool enemyHeighting;
    public bool AttackToCover_Hide;
    public bool isCoverInOut;
    public int[] CoverInOut = [];
    public bool WaitForCoverDelay;
    public bool WaitForAttackDelay;
    public Transform[] MoveWhileFire = [];
    public int up_down_index;
    public int coverCount;
    public int Hide_FireCount;
    public int AttackingCount;
    public NavAgent? navAgent;
    public Animator? Anim;
    public float walkSpeed = 4f;
    public float _walkSpeedAnim = 0.2f;
    public float runSpeed = 10f;
    public float _runSpeedAnim = 0.8f;
    public float[] StandingAnim = [];
    public float aimingX;
    public float aimingY;
    public int indexOfStandingAnim;
    public bool randomStanding;
    /// <summary>
    /// A player assigned beforehand is kept; otherwise Start looks one up by tag.
    /// </summary>
    public GameObject? player;
    public float AttackDamage = 10f;
    public int cashReward;
    public int score;
    /// <summary>
    /// The soldier's own one-time alert latch: setup arms it and the first getAlert clears it.
    /// While armed, a hit on this soldier also alerts the others.
    /// </summary>
    public bool canAlertOther;
    public Template? bullet;
    public Transform? bulletSpawnPoint;
    public AudioClip[] FireSound = [];
    public AudioClip[] AlertSounds = [];
    public AudioClip[] DeadSound = [];
    public AudioClip[] HitSound = [];
    public AudioClip[] ReloadSound = [];
    public AudioSource? audioController;
    /// <summary>
    /// Asks for an alert as soon as setup is done; Update clears it when it acts on it, and a hit
    /// clears it too. It differs from the method getAlert by its first letter alone.
    /// </summary>
    public bool GetAlert = true;
    /// <summary>
    /// Next entry of FireSound to play; Fire steps through the clips in order and wraps to 0.
    /// </summary>
    public int index;
    public bool setupCompleted;
    public float bulletTime;
    public float smoothDelta;
    public bool AlertDelayTime = true;
    public bool DontGoToAtack;
    /// <summary>
    /// Last sway angles written by aiming; DecayAim starts from them when a still pose brings the
    /// aim back to zero.
    /// </summary>
    public float valueAimX;
    public float valueAimY;
    public int walkingIndex;
    public int MoveWhileFireIndex;
    public int runningIndex;
    public int CurrentCoverPoint;
    public bool dead;

    /// <inheritdoc />
    public bool IsKilled => dead;
    public bool explosionCheck;
    public Template? deadReplacement;
    public GameObject? deadRagdoll;
    public RemoveBody? RemoveBodyComponent;
    /// <summary>
    /// Where the killing blow came from and, below, its direction. damageHit stores both before
    /// calling Dead, because the ragdoll is pushed from them.
    /// </summary>
    public Vector3 attackerPos2;
    public Vector3 attackDir2;
    public Transform? myTransform;
    /// <summary>
    /// A mask with the ragdoll layer's bit alone, so the cast for the killing shot passes through
    /// walls, props and living soldiers on other layers.
    /// </summary>
    public int raymask = 1 << PhysicsLayers.Ragdoll;

    // Designer fields that nothing reads; kept so soldier data carries them unchanged.
    public bool canTakeRest;
    public GameObject? gun;
    public bool randomMovement;
    public bool Alert;
    public float alertDelay = 2f;
    public float ThreatTime = 10f;
    public bool isTarget;
    public float waitForSecondPoint = 5f;
    public bool canThreatLevel;

    /// <summary>The soldier's class; it names the soldier at set-up and picks the routine it fights by once alerted.</summary>
    public enum Enemies
    {
        Select = 0,
        Chief = 1,
        Commandor = 2,
        Soldier = 3,
        Ranger = 4,
        Roof = 5,
        rocketLauncher = 6,
        Tactical = 7,
        CustomCover = 8,
        TacticalExpert = 9,
    }

    /// <summary>What the soldier does every frame; the designer sets where it starts, the routines move it on.</summary>
    public enum Behave
    {
        Select = 0,
        STANDING = 1,
        AIMING_RANDOM = 2,
        AIMING_PLAYER = 3,
        Crouching = 4,
        WALKING = 5,
        RUNING = 6,
        AIMING_WALKING = 7,
        AIMING_WALKING_PLAYER = 8,
        AIMING_RUNING = 9,
        AIMING_RUNING_PLAYER = 10,
        StandingRoof = 11,
        AggressiveBeh = 12,
        TacticalShoot = 13,
        TacticalMove = 14,
        TacticalCover = 15,
        TacticalMoveAndFire = 16,
    }

    private GameRandom Random => Engine.Random;

    /// <summary>
    /// Falls back to the soldier's own position when there is no player, so callers need no null
    /// check, but a direction built from it then has zero length.
    /// </summary>
    private Vector3 PlayerPosition => player?.Transform.Position ?? Transform.Position;

    /// <summary>
    /// The animator's own flag, separate from the field dead. Update tests both, while the pose
    /// methods test this one; that is why defaultAnim can still settle the pose in Dead after dead
    /// has been set.
    /// </summary>
    private bool IsDead => Anim!.GetBool(TerroristParameter.IsDead);

    private bool Arrived => navAgent!.RemainingDistance <= ArrivedDistance;

    public void getAlert()
    {
        AlertAll = true;
        if (!canAlertOther || dead)
        {
            return;
        }

        Invoke(nameof(AlertSoundWithDelay), Random.Range(0.5f, 3f));
        canAlertOther = false;
        StopAllCoroutines();
        TryFlank();
        switch (MyName)
        {
            case "Chiefs":
                StartCoroutine(_reload_and_shoot());
                break;
            case "Soldiers":
                StartCoroutine(_roaming_standing_shooting());
                break;
            case "Rangers":
            case "RoofTarget":
                StartCoroutine(_standing_shooting());
                break;
            case "rocketLauncher":
                StartCoroutine(RocketLauncherBehaviour());
                break;
            case "Commandors":
                StartCoroutine(AggressiveBehaviour());
                break;
            case "Tactical":
                StartCoroutine(TacticalEnemyBehaviour());
                break;
            case "TacticalExpert":
                StartCoroutine(TacticalExpertStatic());
                break;
        }
    }

    /// <summary>
    /// One hit of <paramref name="dmg"/>: the hit reaction, the bar, an alert for every soldier while this one has
    /// not been alerted yet, and the death once health is gone. The attacker and the player flag are not used.
    /// </summary>
    public void damageHit(float dmg, Transform? attacker, Vector3 attackerPos, Vector3 attackDir, bool isPlayer, bool isExplosion)
    {
        GetAlert = false;
        Gameplay.PlayerAwareness.Of(Engine).Heard(GameObject, Transform.Position, FireRules.GunfireHearing);
        Anim!.SetTrigger(TerroristParameter.HitTrg);
        PlayOnce(HitSound);
        Health -= dmg;
        HealthLocator!.updateBarValue(Health / totalhealth);
        if (canAlertOther)
        {
            foreach (var soldier in Engine.FindObjectsOfType<TerroristController>())
            {
                soldier.getAlert();
            }
        }

        if (Health <= 0f && !dead)
        {
            Health = 0f;
            HealthLocator.DestroyHealthBar();
            explosionCheck = isExplosion;
            attackerPos2 = attackerPos;
            attackDir2 = attackDir;
            dead = true;
            Dead();
        }
    }

    /// <summary>
    /// Expects damageHit to have set dead, explosionCheck and the attack vectors already. The
    /// ragdoll comes last because making it destroys this object.
    /// </summary>
    public void Dead()
    {
        // The kill report counts the death for the achievements and the day's tasks, as it does for every kind of
        // enemy; counting it here as well made one kill two.
        var game = GameController.Instance;
        defaultAnim();
        if (deadReplacement is not null && Pick(DeadSound) is { } cry)
        {
            // The soldier's own source goes with its object in a moment, so the cry is left behind in the world.
            AudioSource.PlayClipAtPoint(Engine, cry, Transform.Position);
        }
        else
        {
            PlayOnce(DeadSound);
        }

        StopAllCoroutines();

        // Without a ragdoll the body stays where it fell: nothing it had scheduled (its set-up, a late alert cry)
        // may still come, and no mark points the player at it.
        CancelInvoke();
        OffScreenIndicators.Of(Engine).Remove(Transform);
        game.levelManager?.Killed();
        if (deadReplacement is not null)
        {
            RagdollInstantiate();
        }
    }

    /// <summary>
    /// Sways the aim on a sine of the game clock: sideways across plus or minus aimingX, vertically
    /// from 0 up to aimingY. With aimingX 30 and aimingY 20, a sine of 0.5 gives 15 and 15, and a
    /// sine of -1 gives -30 and 0. One call sets one pose; the sway needs repeated calls.
    /// </summary>
    public void aiming()
    {
        if (IsDead)
        {
            return;
        }

        var s = MathF.Sin(Time.TimeSinceStart);
        valueAimX = s * aimingX;
        valueAimY = aimingY * (s + 1f) / 2f;
        Anim!.SetFloat(TerroristParameter.VerAimAngle, valueAimY);
        Anim.SetFloat(TerroristParameter.HorAimAngle, valueAimX);
    }

    /// <summary>
    /// Turns the whole body towards the player and, unless reloading or held back, raises IsShoot
    /// so that Fire shoots from the next frame on.
    /// </summary>
    public void aimingToPlayer()
    {
        if (IsDead)
        {
            return;
        }

        var target = Mathx.LookRotation(PlayerPosition - Transform.Position);
        var dt = Time.DeltaTime;
        if (enemyHeighting && bulletSpawnPoint is not null)
        {
            // A new random offset of up to 1 on each axis every call makes the muzzle wander
            // around the player instead of locking on.
            var point = PlayerPosition + new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f));
            var toward = Mathx.LookRotation(point - bulletSpawnPoint.Position);
            bulletSpawnPoint.Rotation = Quaternion.Lerp(bulletSpawnPoint.Rotation, toward, Mathx.Clamp01(2f * dt));
        }

        // The step is a share of the angle still left, so the turn slows as it closes: a frame of
        // 0.02 s covers 0.2 of it, and a frame of 0.1 s or longer finishes it at once, as the
        // clamp stops it overshooting.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Mathx.Clamp01(10f * dt));
        var reload = Anim!.GetCurrentStateInfo(TerroristAnimator.ReloadLayer);
        // Skips raising IsShoot during a reload but does not lower it. Behaviours that call Halt
        // first have just lowered it, so they hold fire until the reload ends.
        if (reload.IsName(TerroristState.RifleReload) && reload.NormalizedTime > 0f)
        {
            return;
        }

        if (CurrentBehave != Behave.TacticalMoveAndFire || MoveAndFireWaitNext)
        {
            Anim.SetBool(TerroristParameter.IsShoot, true);
        }
    }

    public void StandingAimingToPlayer()
    {
        if (IsDead)
        {
            return;
        }

        FacePlayer();
    }

    /// <summary>
    /// Turns the muzzle as well as the body. The offsets run from 0 upwards, so the muzzle's aim
    /// point lies at or above the player's position, never below it.
    /// </summary>
    public void Standing_Roof_Aiming()
    {
        if (IsDead)
        {
            return;
        }

        if (bulletSpawnPoint is not null)
        {
            var point = PlayerPosition + new Vector3(Random.Range(0f, 1f), Random.Range(0f, 1.5f), Random.Range(0f, 1.5f));
            var toward = Mathx.LookRotation(point - bulletSpawnPoint.Position);
            bulletSpawnPoint.Rotation = Quaternion.Lerp(bulletSpawnPoint.Rotation, toward, Mathx.Clamp01(10f * Time.DeltaTime));
        }

        FacePlayer();
    }

    /// <summary>
    /// Resets to the neutral pose and ends a reload; unlike Stopped, it gives no input magnitude
    /// and leaves the stop flags alone.
    /// </summary>
    public void defaultAnim()
    {
        if (IsDead)
        {
            return;
        }

        StillAnim(0f);
        Anim!.SetFloat(TerroristParameter.StandingPose, 0f);
        Anim.SetBool(TerroristParameter.IsReload, false);
    }

    /// <summary>
    /// Stands still after moving: half input plus both stop flags, which stay set until MoveAnim
    /// clears them. It also lowers IsShoot, so any aiming meant to fire must come after it.
    /// </summary>
    public void Stopped()
    {
        if (IsDead)
        {
            return;
        }

        StillAnim(0.5f);
        Anim!.SetBool(TerroristParameter.IsStopRU, true);
        Anim.SetBool(TerroristParameter.IsStopLU, true);
    }

    public void standing()
    {
        if (IsDead)
        {
            return;
        }

        Stopped();
        if (StandingAnim.Length > 0)
        {
            // A fixed indexOfStandingAnim must lie inside StandingAnim, as it is not checked; the
            // random draw picks anew on each call.
            var i = randomStanding ? Random.Range(0, StandingAnim.Length) : indexOfStandingAnim;
            Anim!.SetFloat(TerroristParameter.StandingPose, StandingAnim[i]);
        }
    }

    /// <summary>
    /// Starts one leg of the named route per call; any name other than Cover or Alert does nothing.
    /// </summary>
    public void runing(string Name)
    {
        if (Name == "Cover")
        {
            SetAgentCoverPoint();
        }
        else if (Name == "Alert")
        {
            SetAgentAlertPoint();
        }
    }

    public void walking()
    {
        if (IsDead)
        {
            return;
        }

        MoveAnim(_walkSpeedAnim, 0f);
        // A halted agent stays stopped until resumed, so a new destination alone would not move
        // it.
        navAgent!.Resume();
        SetNavMeshAgentWalkingPoint();
        navAgent.Speed = walkSpeed;
    }

    public void SetNavMeshAgentWalkingPoint() => NextLoopPoint(WalkingPoints, ref walkingIndex);

    public void SetNavMoveWhileFire() => NextLoopPoint(MoveWhileFire, ref MoveWhileFireIndex);

    public void SetAgentCoverPoint() => RunToCover("takes cover");

    private void RunToCover(string how)
    {
        if (CoverPoints.Length == 0 || HeadingTo(CoverPoints[CurrentCoverPoint]))
        {
            return;
        }

        var cover = CoverPoints[CurrentCoverPoint].Position;
        navAgent!.SetDestination(cover);
        RunningAnim();
        Log.Info($"Soldier {Name} {how} at ({cover.X:0.0}, {cover.Y:0.0}, {cover.Z:0.0})");
        if (CurrentCoverPoint < CoverPoints.Length - 1)
        {
            CurrentCoverPoint++;
        }
        else if (PingPong)
        {
            CurrentCoverPoint = 0;
        }
    }

    public void SetAgentAlertPoint()
    {
        if (flankTo is { } flank)
        {
            // The flank he chose at his alert comes first; his own alert points follow from where he left them.
            flankTo = null;
            navAgent!.SetDestination(flank);
            RunningAnim();
            return;
        }

        if (AlertPoints.Length == 0 || canCrouch || HeadingTo(AlertPoints[runningIndex]))
        {
            return;
        }

        navAgent!.SetDestination(AlertPoints[runningIndex].Position);
        RunningAnim();
        if (runningIndex < AlertPoints.Length - 1)
        {
            runningIndex++;
        }
        else if (PingPong)
        {
            runningIndex = 0;
        }
        else
        {
            canCrouch = true;
        }
    }

    /// <summary>
    /// Poses <paramref name="dst"/> like <paramref name="src"/>: its own position and rotation, switched on when the
    /// source is, then every direct child by the name of the source's direct child.
    /// </summary>
    public void CopyTransformsRecurse(Transform src, Transform dst)
    {
        // The parent is placed before its children because moving a parent carries them along; the
        // other order would spoil poses already copied.
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        if (src.GameObject.ActiveSelf)
        {
            dst.GameObject.SetActive(true);
        }

        for (var i = 0; i < dst.ChildCount; i++)
        {
            var child = dst.GetChild(i);
            for (var j = 0; j < src.ChildCount; j++)
            {
                var match = src.GetChild(j);
                // The first source child of that name wins, and a child with no match keeps the
                // pose it was built with. Names must therefore agree between soldier and ragdoll
                // at every level.
                if (match.Name == child.Name)
                {
                    CopyTransformsRecurse(match, child);
                    break;
                }
            }
        }
    }

    protected override void Awake()
    {
        myTransform = Transform;
        totalhealth = Health;
        HealthLocator = GetComponent<EnemyLocator>();
        audioController = GetComponent<AudioSource>();
        FireBurst = FireClipSize;
        // An animator on a child model is preferred to one on the soldier itself. One must exist,
        // since the pose and firing methods use it without a check.
        Anim = GetComponentInChildren<Animator>() ?? GetComponent<Animator>();
        Anim?.SetFloat(TerroristParameter.InputMagnitude, 0f);
        navAgent = GetComponent<NavAgent>();
    }

    protected override void OnEnable() => OffScreenIndicators.Of(Engine).Register(Transform, OffScreenIndicators.SoldierType);

    protected override void OnDisable() => OffScreenIndicators.Of(Engine).Remove(Transform);

    protected override void Start()
    {
        player ??= Engine.FindWithTag(Kit.Player.PlayerFactory.PlayerTag);
        WireFairFire();
        Invoke(nameof(setup), 0.2f);
    }

    protected override void OnDestroy() => UnwireFairFire();

    protected override void Update()
    {
        // All three must hold: the soldier wants an alert, one has been raised, and setup has
        // given it a name. GetAlert is cleared first so this runs once.
        if (GetAlert && AlertAll && setupCompleted)
        {
            Log.Info("GetAlert");
            GetAlert = false;
            getAlert();
        }

        // Dead is still and silent: no aim, no shot, whatever its last behaviour was.
        if (dead || IsDead)
        {
            return;
        }

        // Fire comes before the behaviour, so it acts on the IsShoot left by the previous frame.
        // It runs in behaviours with no case below too, so a flag raised there keeps the soldier
        // shooting.
        Fire();
        switch (CurrentBehave)
        {
            case Behave.STANDING:
            case Behave.Crouching:
                StandingAimingToPlayer();
                break;
            case Behave.AIMING_RANDOM:
                standing();
                break;
            case Behave.AIMING_PLAYER:
                if (Arrived)
                {
                    // Halt lowers IsShoot and aimingToPlayer raises it again, so this order
                    // matters: reversed, the soldier would stand here and never shoot.
                    Halt();
                    aimingToPlayer();
                }
                else
                {
                    Anim!.SetBool(TerroristParameter.IsShoot, false);
                }

                break;
            case Behave.WALKING:
                if (Arrived)
                {
                    Halt();
                }

                break;
            case Behave.StandingRoof:
                Standing_Roof_Aiming();
                break;
            // Aims and fires on the move as well as after arrival.
            case Behave.AggressiveBeh:
                if (Arrived)
                {
                    Halt();
                }

                aimingToPlayer();
                break;
            case Behave.TacticalShoot:
                if (Arrived)
                {
                    Halt();
                    MoveAndFireWaitNext = false;
                    WaitForAttackDelay = false;
                    aimingToPlayer();
                }
                else if (!WaitForAttackDelay)
                {
                    // While still on its way the soldier fires unless the attack delay is holding
                    // it; arrival lifts that delay.
                    aimingToPlayer();
                }

                break;
            case Behave.TacticalMove:
                Anim!.SetBool(TerroristParameter.IsShoot, false);
                if (Arrived)
                {
                    WaitForCoverDelay = false;
                    Halt();
                }

                break;
            case Behave.TacticalMoveAndFire:
                if (Arrived)
                {
                    Halt();
                    // Set before aimingToPlayer below, which in this behaviour needs it to raise
                    // IsShoot; firing can thus start in the frame of arrival.
                    MoveAndFireWaitNext = true;
                    WaitForAttackDelay = false;
                }

                aimingToPlayer();
                break;
        }
    }

    /// <summary>
    /// Second half of start-up, run by Start's delayed call: it arms the alert, names the soldier
    /// and gives the starting behaviour its first pose or movement. Classes without a case, such as
    /// CustomCover, keep the name the designer typed.
    /// </summary>
    private void setup()
    {
        HealthLocator!.updateBarValue(1f);
        canAlertOther = true;
        MyName = TypeOfEnemies switch
        {
            Enemies.Chief => "Chiefs",
            Enemies.Commandor => "Commandors",
            Enemies.Soldier => "Soldiers",
            Enemies.Ranger => "Rangers",
            Enemies.Roof => "RoofTarget",
            Enemies.rocketLauncher => "rocketLauncher",
            Enemies.Tactical => "Tactical",
            Enemies.TacticalExpert => "TacticalExpert",
            _ => MyName,
        };
        switch (CurrentBehave)
        {
            case Behave.STANDING:
                standing();
                break;
            case Behave.AIMING_RANDOM:
            case Behave.StandingRoof:
                aiming();
                break;
            case Behave.WALKING:
                StartCoroutine(_roaming());
                break;
            case Behave.RUNING:
                runing("Alert");
                break;
            case Behave.AIMING_WALKING:
                aiming();
                walking();
                break;
            case Behave.AIMING_WALKING_PLAYER:
                // Raises IsShoot, and the walking that follows does not lower it, so the soldier
                // fires as it walks.
                aimingToPlayer();
                walking();
                break;
            case Behave.AIMING_RUNING:
                aiming();
                runing("Alert");
                break;
            case Behave.AIMING_RUNING_PLAYER:
                aimingToPlayer();
                runing("Alert");
                break;
        }

        // Set last, so an alert from Update finds the name and the latch ready.
        setupCompleted = true;
    }

    private void AlertSoundWithDelay() => PlayOnce(AlertSounds);

    private void RunningAnim()
    {
        MoveAnim(_runSpeedAnim, 0.1f);
        navAgent!.Resume();
        navAgent.Speed = runSpeed;
    }

    /// <summary>
    /// Swaps the soldier for its ragdoll: spawn, copy material and pose, push, then destroy the
    /// soldier. It needs deadReplacement, which Dead checks.
    /// </summary>
    private void RagdollInstantiate()
    {
        deadRagdoll = Engine.Instantiate(deadReplacement!, Transform.Position, Transform.Rotation);
        // Inactive children are searched too, so the component is found even if its object is
        // switched off in the template.
        RemoveBodyComponent = deadRagdoll.GetComponentInChildren<RemoveBody>(includeInactive: true);
        if (CurrentMat?.Material is { } material)
        {
            deadRagdoll.GetComponent<terroristMaterial>()?.MaterialChange(material);
        }

        CopyTransformsRecurse(Transform, deadRagdoll.Transform);
        var physics = PhysicsWorld.Of(Engine);

        // The bones were just posed by code; the cast and the pushes must meet them where they now are.
        physics.SyncTransforms();
        // Retraces the killing shot as a sphere of radius 0.2 and pushes the bone it strikes, so
        // the body reacts where it was hit. Otherwise the fallback below pushes by the attacker's
        // position.
        if (physics.SphereCast(attackerPos2, 0.2f, attackDir2, out var hit, 750f, raymask) && hit.Rigidbody is { } struck && attackDir2.X != 0f)
        {
            struck.AddImpulse(attackDir2 * 100f);
        }
        else
        {
            foreach (var body in deadRagdoll.GetComponentsInChildren<Rigidbody>())
            {
                if (!explosionCheck)
                {
                    // A shot pushes the chest alone, straight away from the attacker.
                    if (body.Name == HumanoidBoneNames.Chest)
                    {
                        body.AddImpulse(100f * Normalized(Transform.Position - attackerPos2));
                    }
                }
                else
                {
                    // Measuring from 2.5 below the blast tilts the push upwards and lifts the
                    // body. For a blast at the soldier's height and 5 away, the direction is about
                    // 0.89 outwards and 0.45 up, so a strength of 16 gives roughly 14.3 and 7.2.
                    // Each bone draws its own strength, which makes the body tumble.
                    var from = attackerPos2 - (2.5f * Vector3.UnitY);
                    body.AddImpulse(Random.Range(14.5f, 17.5f) * Normalized(Transform.Position - from));
                }
            }
        }

        if (RemoveBodyComponent is not null)
        {
            RemoveBodyComponent.Enabled = true;
        }

        // Last, because the pose, the material and the push directions are all read from this
        // object.
        Engine.Destroy(GameObject);
    }

    private void FacePlayer()
    {
        var d = PlayerPosition - Transform.Position;
        d = d.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(d);

        // The rig aims the rifle at the player itself; extra aim angles here only tilted it off him.
        Anim!.SetFloat(TerroristParameter.VerAimAngle, 0f);
        Anim.SetFloat(TerroristParameter.HorAimAngle, 0f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathx.LookRotation(new Vector3(d.X, 0f, d.Z)), Mathx.Clamp01(10f * Time.DeltaTime));
    }

    // The still poses: the agent stops, the aim eases back, locomotion is zeroed and the soldier holds fire.
    private void StillAnim(float inputMagnitude)
    {
        navAgent!.Stop();
        DecayAim();
        Anim!.SetFloat(TerroristParameter.Vertical, 0f);
        Anim.SetFloat(TerroristParameter.Horizontal, 0f);
        Anim.SetFloat(TerroristParameter.InputMagnitude, inputMagnitude);
        Anim.SetBool(TerroristParameter.IsShoot, false);
    }

    // The moving poses: forward blend and stance, full input, and the stop flags cleared.
    private void MoveAnim(float vertical, float stance)
    {
        Anim!.SetFloat(TerroristParameter.Vertical, vertical);
        Anim.SetFloat(TerroristParameter.Horizontal, 0f);
        Anim.SetFloat(TerroristParameter.InputMagnitude, 1f);
        Anim.SetFloat(TerroristParameter.StandingPose, stance);
        Anim.SetBool(TerroristParameter.IsStopRU, false);
        Anim.SetBool(TerroristParameter.IsStopLU, false);
    }

    private void DecayAim()
    {
        // The blend follows the time since start, not since the pose began: an angle of 20 becomes
        // 15 at 0.25 s, and from one second on the result is 0 straight away.
        var t = Mathx.Clamp01(Time.TimeSinceStart);
        Anim!.SetFloat(TerroristParameter.VerAimAngle, Mathx.Lerp(valueAimY, 0f, t));
        Anim.SetFloat(TerroristParameter.HorAimAngle, Mathx.Lerp(valueAimX, 0f, t));
    }

    private void Halt()
    {
        navAgent!.Stop();
        Stopped();
    }

    private bool HeadingTo(Transform point) => Vector3.DistanceSquared(navAgent!.Destination, point.Position) < SameDestination;

    /// <summary>
    /// Sends the agent to the point at next and advances next, wrapping to 0: three points give 0,
    /// 1, 2, 0. After the call next names the following point, so the caller must wait for arrival
    /// between calls. With a single point, repeated calls leave the agent on its way.
    /// </summary>
    private void NextLoopPoint(Transform[] points, ref int next)
    {
        if (points.Length == 0 || HeadingTo(points[next]))
        {
            return;
        }

        navAgent!.SetDestination(points[next].Position);
        next = next + 1 >= points.Length ? 0 : next + 1;
    }

    private void PlayOnce(AudioClip[] clips)
    {
        if (Pick(clips) is { } clip)
        {
            audioController?.PlayOneShot(clip);
        }
    }

    /// <summary>
    /// Null for an empty array, so a soldier without clips of a kind stays silent. The upper bound
    /// of the draw is exclusive, which keeps the index inside the array.
    /// </summary>
    private AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[Random.Range(0, clips.Length)];

    /// <summary>
    /// Gives zero for a vector too short to have a direction, where dividing by its length would
    /// yield NaN and spoil the impulse.
    /// </summary>
    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(v);
}
