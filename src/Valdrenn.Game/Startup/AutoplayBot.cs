using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Startup;

/// <summary>
/// Plays whatever level is loaded as a player would, with nothing but the player's input record: it walks the
/// level's walkable grid to the nearest living enemy (or to a spot from which it can see one), turns by look
/// deltas until the crosshair rests on a hit-box in plain sight, fires, reloads, heals and puts armour on when it
/// has them, throws grenades at groups, and clicks the buttons a player clicks (revive offers, the close buttons
/// of ads). Every rule of the level applies to it as to a player; reading where things are is all it may do
/// besides. At a human <see cref="PlaySkill"/> it plays with a person's limits instead: a reaction time, a
/// limited turn, an aim that settles, and knowledge only of the enemies it saw or heard.
/// </summary>
public sealed partial class AutoplayBot(GameEngine engine, PlaySkill skill = PlaySkill.Bot, int seed = 0)
{
    // Looking round the level costs ray casts; a few times a second is as often as a player re-thinks.
    private const int SenseEvery = 6;
    private const float MaxTurnPerFrame = 9f;
    private const float RepathSeconds = 0.75f;
    private const float GrenadeCooldown = 5f;
    private const float LowHealth = 45f;
    // A lookout reached that shows nothing (a line that grazed a corner when it was chosen) is struck off for a while.
    private const float LookoutPatience = 2f;
    private const float LookoutBanSeconds = 30f;
    private const float LookoutBanRadius = 1.5f;

    private readonly List<Vector3> path = [];
    private readonly List<Foe> foes = [];
    private readonly List<(Vector3 Spot, float Cost)> candidates = [];
    private readonly List<Vector3> probePath = [];
    private readonly List<(Vector3 Spot, float Until)> deadLookouts = [];
    private float arrivedSince = float.NaN;
    private GameObject? player;
    private PlayerInput? input;
    private PlayerWeapons? weapons;
    private SmoothMouseLook? look;
    private FPSPlayer? body;
    private Foe? target;
    private bool targetVisible;
    private Vector3 goal = new(float.NaN);
    private Vector3? lastSeen;
    private float lastSightTime;
    private float nextPath;
    private float nextGrenade = 3f;
    private float nextReviveTry;
    private float lastHealth = -1f;
    private Vector3 stuckFrom;
    private float stuckSince;
    private float unstickUntil;
    private float unstickSide = 1f;
    private int frameCount;
    private bool wasDead;

    // A person's side of play: what they know of each enemy, where their aim is off, and their own dice.
    private readonly GameRandom dice = new(seed);
    private readonly Dictionary<Transform, Known> known = [];
    private readonly List<Transform> forgotten = [];
    private bool targetKnown;
    private Transform? aimedAt;
    private Vector2 aimOffset;
    private Vector2 wobble;
    private float aimMiss = float.MaxValue;
    private Vector3 trackedAim;
    private Vector3 trackedVelocity;
    private float trackedAt;
    private float lastPull = float.MinValue;
    private Gameplay.HudBar? healthBar;
    private bool walking;

    /// <summary>How this bot plays.</summary>
    public PlaySkill Skill => skill;

    /// <summary>The person it plays as: the skill's own unless set; null plays as the bot.</summary>
    public HumanSkill? Human { get; init; } = HumanSkill.For(skill);


    /// <summary>Whether a human skill knows of <paramref name="enemy"/> (saw or heard it, and still remembers); the bot knows every enemy.</summary>
    public bool Knows(Transform enemy) => Human is null || known.ContainsKey(enemy);

    /// <summary>Shots the player's gun fired so far.</summary>
    public int ShotsFired => weaponsTotals.Shots + (weapons?.ShotsFired ?? 0);

    /// <summary>Shots that struck a body.</summary>
    public int ShotsHit => weaponsTotals.Hits + (weapons?.ShotsHit ?? 0);

    /// <summary>Grenades the bot asked to throw.</summary>
    public int GrenadesThrown { get; private set; }

    /// <summary>Times the player died.</summary>
    public int Deaths { get; private set; }

    /// <summary>Revive offers the bot took.</summary>
    public int Revivals { get; private set; }

    /// <summary>Revive offers the bot may take; past that a death is the end of the run.</summary>
    public int MaxRevivals { get; set; } = int.MaxValue;

    /// <summary>Hit points the player lost (armour soaks hits without loss).</summary>
    public float DamageTaken { get; private set; }

    private (int Shots, int Hits) weaponsTotals;

    /// <summary>Called once per frame, before the frame runs.</summary>
    public void Drive()
    {
        frameCount++;

        // Panels and ads come and go over seconds: looking for their buttons a few times a second is a player's pace.
        if (frameCount % SenseEvery == 0)
        {
            PressButtons();
        }

        if (!FindPlayer())
        {
            return;
        }

        var record = input!;
        TrackHealth();
        if (body!.IsDead || record.uiBlocking)
        {
            Release(record);
            return;
        }

        var now = engine.Time.TimeSinceStart;
        // A person notices things at their own pace, not the moment nothing is in view.
        if (frameCount % SenseEvery == 0 || (target is null && Human is null))
        {
            Sense();
        }

        UseResources(record, now);
        var eye = look!.Transform;
        Move(record, eye.Position, now);
        Aim(record, eye);
        Shoot(record, eye);
    }

    /// <summary>Where the living enemies are and whether they can be seen from the player's eye, for reports of levels not won.</summary>
    public IReadOnlyList<string> DescribeFoes()
    {
        if (!FindPlayer())
        {
            return [];
        }

        Sense();
        var eye = look!.Transform.Position;
        return [.. foes.Select(f => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{f.Kind} {f.Root.GameObject.Name} at ({f.Ground.X:0.0}, {f.Ground.Y:0.0}, {f.Ground.Z:0.0}){Sight(eye, f)}"))];
    }

    private string Sight(Vector3 eye, Foe foe)
    {
        if (CanSee(eye, foe.Aim, foe.Root) || CanSee(eye, foe.Head, foe.Root))
        {
            return ", in sight";
        }

        var to = foe.Head - eye;
        return PhysicsWorld.Of(engine).Raycast(eye, Vector3.Normalize(to), out var hit, to.Length(), ~(1 << ZombieFactory.CharacterLayer))
            ? $", hidden by {hit.Transform.GameObject.Name} {hit.Distance:0.0} m away" : "";
    }

    // Ads, revive offers: the buttons a player would click. A result panel is where a run ends, so it is left alone.
    private void PressButtons()
    {
        var sdk = engine.Services.TryGet<IAdsSdk>();
        if (sdk is { IsShowingAd: true })
        {
            UiQuery.FindButton(engine, LocalAdsSdk.CloseAction)?.Press();
            return;
        }

        var now = engine.Time.UnscaledTime;
        if (now >= nextReviveTry && Revivals < MaxRevivals && UiQuery.FindButton(engine, Menus.ResultActions.Revive) is { } revive && revive.Press())
        {
            Revivals++;
            nextReviveTry = now + 3f;
        }
    }

    private bool FindPlayer()
    {
        if (player is not null && !player.IsDestroyed)
        {
            return input is not null && weapons is not null && look is not null && body is not null;
        }

        player = engine.FindWithTag(PlayerFactory.PlayerTag);
        if (player is null)
        {
            return false;
        }

        if (weapons is not null)
        {
            weaponsTotals = (ShotsFired, ShotsHit);
        }

        input = player.GetComponent<PlayerInput>();
        weapons = player.GetComponent<PlayerWeapons>();
        look = player.GetComponentInChildren<SmoothMouseLook>();
        body = player.GetComponent<FPSPlayer>();
        lastHealth = -1f;
        return input is not null && weapons is not null && look is not null && body is not null;
    }

    private void TrackHealth()
    {
        var health = body!.hitPoints;
        if (lastHealth >= 0f && health < lastHealth)
        {
            DamageTaken += lastHealth - health;
        }

        lastHealth = health;
        if (body.IsDead && !wasDead)
        {
            Deaths++;
        }

        wasDead = body.IsDead;
    }

    private static void Release(PlayerInput record)
    {
        record.moveX = record.moveY = 0f;
        record.fireHold = false;
        record.reloadPress = false;
        record.selectGrenadePress = false;
        record.medikitPress = false;
        record.armourPress = false;
        record.jumpPress = false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathx.Rad2Deg;

    private static float Pitch(Vector3 v) => MathF.Atan2(v.Y, MathF.Sqrt((v.X * v.X) + (v.Z * v.Z))) * Mathx.Rad2Deg;

    private enum FoeKind
    {
        Soldier,
        Squad,
        Zombie,
    }

    private readonly record struct Foe(Transform Root, Vector3 Aim, Vector3 Head, Vector3 Ground, FoeKind Kind)
    {
        public static Foe Of(Transform root, float chestHeight, FoeKind kind)
        {
            var chest = root.FindDeep(HumanoidBoneNames.Chest)?.Position ?? (root.Position + new Vector3(0f, chestHeight, 0f));
            var head = root.FindDeep(HumanoidBoneNames.Head)?.Position ?? (chest + new Vector3(0f, 0.45f, 0f));
            return new Foe(root, chest, head, root.Position, kind);
        }

        /// <summary>The same enemy aimed at its head, which shows over cover that hides the chest.</summary>
        public Foe AtHead() => this with { Aim = Head };

        /// <summary>An enemy as a person remembers it: as it was when last seen or heard.</summary>
        public static Foe Remembered(Transform root, Known memory) => new(root, memory.Aim, memory.Head, memory.Place, memory.Kind);
    }

    /// <summary>What a person knows of one enemy: where it was last, when, and when they can first shoot at it.</summary>
    private readonly record struct Known(Vector3 Place, Vector3 Aim, Vector3 Head, FoeKind Kind, float Last, float ReactAt, float Close);
}
