using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.UI;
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
public sealed class AutoplayBot(GameEngine engine, PlaySkill skill = PlaySkill.Bot, int seed = 0)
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

    // What a player knows of the level: where each living enemy is, which can be seen from here, and the nearest.
    private void Sense()
    {
        foes.Clear();
        foreach (var soldier in engine.FindObjectsOfType<TerroristController>())
        {
            if (!soldier.dead && soldier.GetComponent<EnemyHealth>() is not { dead: true })
            {
                foes.Add(Foe.Of(soldier.Transform, 1.3f, FoeKind.Soldier));
            }
        }

        foreach (var enemy in engine.FindObjectsOfType<StateController>())
        {
            if (enemy.GetComponent<EnemyHealth>() is not { dead: true })
            {
                foes.Add(Foe.Of(enemy.Transform, 1.3f, FoeKind.Squad));
            }
        }

        foreach (var zombie in engine.FindObjectsOfType<CharacterAI>())
        {
            if (!zombie.IsDead)
            {
                foes.Add(Foe.Of(zombie.Transform, 1.1f, FoeKind.Zombie));
            }
        }

        var eye = look!.Transform.Position;
        if (Human is not null)
        {
            Perceive(Human, eye);
            return;
        }

        Foe? bestSeen = null;
        Foe? nearest = null;
        var bestSeenScore = float.MaxValue;
        var nearestDistance = float.MaxValue;
        foreach (var foe in foes)
        {
            var distance = Vector3.Distance(eye, foe.Aim);
            if (distance < nearestDistance)
            {
                nearest = foe;
                nearestDistance = distance;
            }

            // Zombies close in fast: the nearest one matters most, so seen enemies are ranked by distance with
            // the current target a little ahead, which keeps the aim from flicking between two.
            var score = distance * (foe.Root == target?.Root ? 0.8f : 1f) * (foe.Kind == FoeKind.Zombie ? 0.7f : 1f);
            if (score < bestSeenScore && distance < 90f)
            {
                if (CanSee(eye, foe.Aim, foe.Root))
                {
                    bestSeen = foe;
                    bestSeenScore = score;
                }
                else if (CanSee(eye, foe.Head, foe.Root))
                {
                    bestSeen = foe.AtHead();
                    bestSeenScore = score;
                }
            }
        }

        targetVisible = bestSeen is not null;
        target = bestSeen ?? nearest;
        if (bestSeen is not null)
        {
            lastSeen = bestSeen.Value.Ground;
            lastSightTime = engine.Time.TimeSinceStart;
        }
    }

    private bool CanSee(Vector3 eye, Vector3 point, Transform root)
    {
        var physics = PhysicsWorld.Of(engine);
        var to = point - eye;
        var distance = to.Length();
        if (distance < 0.3f)
        {
            return true;
        }

        // Characters' own bodies are left out: only the level's walls and props hide an enemy.
        return !physics.Raycast(eye, to / distance, out var hit, distance - 0.25f, ~(1 << ZombieFactory.CharacterLayer))
            || hit.Transform.IsChildOf(root);
    }

    // What a person knows: the enemies on screen with a clear line, the ones heard (gunfire within earshot, a hit
    // whose hurt arrow points at the shooter, footsteps close by), and the ones remembered where they last were.
    // With none of those, the HUD's off-screen arrows still say which way the nearest one is, so it walks that way.
    private void Perceive(HumanSkill person, Vector3 eye)
    {
        var now = engine.Time.TimeSinceStart;
        var view = look!.Transform;
        var forward = view.Forward;
        var halfHeight = (look.GetComponent<Camera>()?.FieldOfView ?? 65f) * 0.5f * Mathx.Deg2Rad;
        var tanV = MathF.Tan(halfHeight);
        var tanH = tanV * 16f / 9f;
        var marks = HurtIndicators.Of(engine).Marks;
        Foe? bestSeen = null;
        Foe? nearest = null;
        var bestSeenScore = float.MaxValue;
        var nearestDistance = float.MaxValue;
        foreach (var foe in foes)
        {
            var distance = Vector3.Distance(eye, foe.Aim);
            if (distance < nearestDistance)
            {
                nearest = foe;
                nearestDistance = distance;
            }

            Foe? seen = null;
            if (distance < 90f)
            {
                if (InView(view, forward, foe.Aim, tanH, tanV) && CanSee(eye, foe.Aim, foe.Root))
                {
                    seen = foe;
                }
                else if (InView(view, forward, foe.Head, tanH, tanV) && CanSee(eye, foe.Head, foe.Root))
                {
                    seen = foe.AtHead();
                }
            }

            var close = distance < person.FootstepRange || HurtBy(foe, marks);
            var heard = close || (distance < person.HearingRange && Firing(foe));
            if (seen is not null || heard)
            {
                var knewIt = known.TryGetValue(foe.Root, out var before);
                var reactAt = knewIt ? before.ReactAt
                    : now + (person.ReactionSeconds * (1f + dice.Range(-person.ReactionSpread, person.ReactionSpread)));
                known[foe.Root] = new Known(foe.Ground, foe.Aim, foe.Head, foe.Kind, now, reactAt, close ? now : knewIt ? before.Close : float.MinValue);
            }

            var score = distance * (foe.Root == target?.Root ? 0.8f : 1f) * (foe.Kind == FoeKind.Zombie ? 0.7f : 1f);
            if (seen is { } sighted && score < bestSeenScore)
            {
                bestSeen = sighted;
                bestSeenScore = score;
            }
        }

        // Out of mind once long unseen, once dead, or once the place it was is reached and it is not there.
        var feet = body!.Transform.Position;
        foreach (var (root, memory) in known)
        {
            if (now - memory.Last > person.MemorySeconds || !foes.Exists(f => f.Root == root)
                || (memory.Last < now && Flat(memory.Place - feet).Length() < 2f))
            {
                forgotten.Add(root);
            }
        }

        foreach (var root in forgotten)
        {
            known.Remove(root);
        }

        forgotten.Clear();
        targetVisible = bestSeen is not null;
        if (bestSeen is { } best)
        {
            targetKnown = true;
            target = best;
            lastSeen = best.Ground;
            lastSightTime = now;
            Track(best, now);
            return;
        }

        // Nothing in sight: the latest enemy remembered, at the place it was, or else the way the HUD points.
        Transform? latest = null;
        var latestTime = float.MinValue;
        foreach (var (root, memory) in known)
        {
            if (memory.Last > latestTime)
            {
                latest = root;
                latestTime = memory.Last;
            }
        }

        targetKnown = latest is not null;
        target = latest is not null ? Foe.Remembered(latest, known[latest]) : nearest;
    }

    private static bool InView(Transform view, Vector3 forward, Vector3 point, float tanH, float tanV)
    {
        var to = point - view.Position;
        var ahead = Vector3.Dot(to, forward);
        if (ahead <= 0.1f)
        {
            return false;
        }

        return MathF.Abs(Vector3.Dot(to, view.Right)) <= ahead * tanH && MathF.Abs(Vector3.Dot(to, view.Up)) <= ahead * tanV;
    }

    private static bool Firing(Foe foe) => foe.Kind switch
    {
        FoeKind.Soldier => foe.Root.GameObject.GetComponent<TerroristController>()?.Anim?.GetBool(Content.TerroristAnimator.Parameters.IsShoot) ?? false,
        FoeKind.Squad => foe.Root.GameObject.GetComponent<StateController>()?.Aiming ?? false,
        _ => false,
    };

    // A fresh hurt arrow: the mark is shown at full strength and fades within a second.
    private static bool HurtBy(Foe foe, IReadOnlyList<HurtIndicators.Mark> marks)
    {
        foreach (var mark in marks)
        {
            if (mark.Strength > 0.8f && mark.Key is GameObject shooter && !shooter.IsDestroyed && shooter.Transform.IsChildOf(foe.Root))
            {
                return true;
            }
        }

        return false;
    }

    // How the target has been moving, from one look to the next: the aim trails it by the person's lag.
    private void Track(Foe foe, float now)
    {
        if (foe.Root == aimedAt && now > trackedAt)
        {
            var velocity = (foe.Aim - trackedAim) / (now - trackedAt);
            trackedVelocity = velocity.Length() < 15f ? velocity : Vector3.Zero;
        }
        else
        {
            trackedVelocity = Vector3.Zero;
        }

        trackedAim = foe.Aim;
        trackedAt = now;
        var person = Human!;
        wobble = new Vector2(dice.Range(-1f, 1f), dice.Range(-1f, 1f)) * person.SteadyError;
    }

    private void UseResources(PlayerInput record, float now)
    {
        // Presses last one frame: the controls act on the press, not on holding.
        record.reloadPress = false;
        record.selectGrenadePress = false;
        record.medikitPress = false;
        record.armourPress = false;
        var w = weapons!;
        var store = GameController.Instance.storeManager;

        if (LowOnHealth() && store is not null && store.GetMediPackCount() > 0 && frameCount % 30 == 0)
        {
            record.medikitPress = true;
        }

        if (Human is not { UsesArmour: false } && store is not null && store.GetSelectedArmour() is var tier and >= 0
            && GameController.Instance.uiController is Gameplay.UIController { isArmourActivated: false } && frameCount % 30 == 15)
        {
            record.armourPress = true;
        }

        if (w.Current is { IsGrenade: false } gun && !w.IsReloading && w.IsReady
            && (gun.ammo == 0 || (gun.ammo < gun.stats.clipSize / 3 && !targetVisible)))
        {
            record.reloadPress = frameCount % 2 == 0;
        }

        if (Human is { UsesGrenades: false })
        {
            return;
        }

        if (targetVisible && target is { } foe && now >= nextGrenade && w.Current is { IsGrenade: false } && Constants.GetGrenadeCount() > 0)
        {
            var distance = Vector3.Distance(body!.Transform.Position, foe.Ground);
            // A pack of zombies is worth a grenade nearer than soldiers are: it comes on regardless.
            var nearest = foe.Kind == FoeKind.Zombie && Crowd(foe.Ground, 5f) >= 3 ? 6f : 9f;
            if (distance > nearest && distance < 26f && Crowd(foe.Ground, 6f) >= 2)
            {
                record.selectGrenadePress = true;
                nextGrenade = now + GrenadeCooldown;
                GrenadesThrown++;
            }
        }

        // One that hides where no bullet reaches (tucked into a corner of its cover) is flushed out with a grenade.
        if (!targetVisible && (Human is null || targetKnown) && target is { } hidden && now - lastSightTime > 8f && now >= nextGrenade && w.Current is { IsGrenade: false }
            && Constants.GetGrenadeCount() > 0 && Vector3.Distance(body!.Transform.Position, hidden.Ground) is > 4f and < 20f
            && MathF.Abs(hidden.Ground.Y - body.Transform.Position.Y) < 1.5f)
        {
            record.selectGrenadePress = true;
            nextGrenade = now + GrenadeCooldown;
            GrenadesThrown++;
        }
    }

    // The HUD's health bar turns to its warning colour low down: that is the prompt a novice heals on.
    private bool LowOnHealth()
    {
        if (Human is not { HealsOnHudWarning: true })
        {
            return body!.hitPoints < LowHealth;
        }

        if (healthBar is null || healthBar.GameObject.IsDestroyed)
        {
            var shown = (GameController.Instance.uiController as Gameplay.UIController)?.Health;
            healthBar = shown?.Transform.Parent?.GetComponent<Gameplay.HudBar>();
        }

        return healthBar is { slider: { } slider } bar ? slider.NormalizedValue <= bar.lowFraction : body!.hitPoints < LowHealth;
    }

    private int Crowd(Vector3 around, float radius)
    {
        var count = 0;
        foreach (var foe in foes)
        {
            // A person counts the ones they know of.
            if (Human is not null && !known.ContainsKey(foe.Root))
            {
                continue;
            }

            if (Vector3.DistanceSquared(foe.Ground, around) <= radius * radius)
            {
                count++;
            }
        }

        return count;
    }

    private void Move(PlayerInput record, Vector3 eye, float now)
    {
        var feet = body!.Transform.Position;
        var grid = engine.Services.TryGet<NavGrid>();
        Vector3? wanted = null;
        var distance = 0f;
        if (target is { } foe)
        {
            distance = Vector3.Distance(eye, foe.Aim);
            var keep = foe.Kind == FoeKind.Zombie ? 0f : foe.Kind == FoeKind.Squad ? 14f : 12f;
            if (!targetVisible)
            {
                // An enemy up on a roof is not reached by walking to where it stands, only seen from a distance.
                var elevated = foe.Ground.Y - feet.Y > 1.5f;
                wanted = !elevated && lastSeen is { } seen && Vector3.Distance(seen, foe.Ground) < 3f && Flat(seen - feet).Length() > 2f ? seen : VantageOf(foe, grid, feet);

                // Waiting at a lookout that shows nothing gets a player nowhere: every so often, walk right up to it.
                var unseenFor = now - lastSightTime;
                if (!elevated && unseenFor > 6f && unseenFor % 10f < 4f)
                {
                    wanted = foe.Ground;
                }
            }
            else if (distance > keep + 8f)
            {
                wanted = foe.Ground;
            }
        }

        var direction = Vector3.Zero;
        if (wanted is { } where && grid is not null)
        {
            if (now >= nextPath || Vector3.DistanceSquared(where, goal) > 4f)
            {
                goal = where;
                nextPath = now + RepathSeconds;
                if (!grid.FindPath(feet, where, path))
                {
                    path.Clear();
                    path.Add(where);
                }
            }

            while (path.Count > 1 && Flat(path[0] - feet).Length() < 0.7f)
            {
                path.RemoveAt(0);
            }

            if (path.Count > 0 && Flat(path[0] - feet).Length() > 0.4f)
            {
                direction = Vector3.Normalize(Flat(path[0] - feet));
            }

            GiveUpBlindLookout(direction, now);
        }
        else if (targetVisible && target is { Kind: FoeKind.Zombie } close && distance < 7f)
        {
            // Back away from a zombie at arm's length, firing; with a wall behind, sideways, or the backing walks
            // the player into a corner where the crowd closes in.
            var away = -Flat(close.Ground - feet);
            direction = away.LengthSquared() > 1e-4f ? Retreat(Vector3.Normalize(away), feet, grid) : Vector3.Zero;
        }
        else if (targetVisible && Human is not { StrafesInFight: false })
        {
            // Standing still in sight of a rifle is how players die: a slow side step keeps the aim and spoils theirs.
            var side = Vector3.Cross(Vector3.UnitY, Flat(target!.Value.Ground - feet));
            direction = side.LengthSquared() > 1e-4f ? Vector3.Normalize(side) * (MathF.Sin(now * 0.9f) * 0.6f) : Vector3.Zero;
        }

        direction = Unstick(direction, feet, now);
        walking = direction.LengthSquared() > 0.01f;
        var camera = look!.Transform;
        var forward = Flat(camera.Forward);
        var right = Flat(camera.Right);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        record.moveY = Math.Clamp(Vector3.Dot(direction, forward), -1f, 1f);
        record.moveX = Math.Clamp(Vector3.Dot(direction, right), -1f, 1f);
        record.sprintHold = false;
    }

    // Standing at the goal with the enemy still out of sight: the spot is no lookout, so the next search skips it.
    private void GiveUpBlindLookout(Vector3 direction, float now)
    {
        if (targetVisible || direction.LengthSquared() > 0f)
        {
            arrivedSince = float.NaN;
            return;
        }

        if (float.IsNaN(arrivedSince))
        {
            arrivedSince = now;
        }
        else if (now - arrivedSince > LookoutPatience)
        {
            deadLookouts.RemoveAll(d => d.Until <= now);
            deadLookouts.Add((goal, now + LookoutBanSeconds));
            arrivedSince = float.NaN;
            nextPath = 0f;
        }
    }

    private bool IsDeadLookout(Vector3 spot)
    {
        var now = engine.Time.TimeSinceStart;
        foreach (var (dead, until) in deadLookouts)
        {
            if (until > now && Flat(dead - spot).Length() < LookoutBanRadius)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Retreat(Vector3 away, Vector3 feet, NavGrid? grid)
    {
        if (grid is null)
        {
            return away;
        }

        var side = Vector3.Cross(Vector3.UnitY, away);
        foreach (var option in (ReadOnlySpan<Vector3>)[away, Vector3.Normalize(away + side), Vector3.Normalize(away - side), side, -side])
        {
            if (grid.IsWalkable(feet + (option * 2f)))
            {
                return option;
            }
        }

        return Vector3.Zero;
    }

    // A player who walks into a corner steps aside and hops; so does the bot when it has not got anywhere.
    private Vector3 Unstick(Vector3 direction, Vector3 feet, float now)
    {
        input!.jumpPress = false;
        if (direction.LengthSquared() < 0.25f)
        {
            stuckFrom = feet;
            stuckSince = now;
            return direction;
        }

        if (now < unstickUntil)
        {
            input.jumpPress = frameCount % 20 == 0;
            return Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction) * unstickSide - (direction * 0.3f));
        }

        if (Flat(feet - stuckFrom).Length() > 0.8f)
        {
            stuckFrom = feet;
            stuckSince = now;
        }
        else if (now - stuckSince > 1.5f)
        {
            unstickUntil = now + 0.8f;
            unstickSide = -unstickSide;
            stuckSince = now + 0.8f;
            nextPath = 0f;
        }

        return direction;
    }

    // A walkable spot on the player's own level with a clear line to where the enemy shows when it stands up: round
    // it at middle distance first, then nearer and farther. Failing that, back off along the line to it, since
    // what cannot be seen from close below a roof often can from farther out, and round it from there.
    private Vector3 VantageOf(Foe foe, NavGrid? grid, Vector3 feet)
    {
        var away = Flat(feet - foe.Ground);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var retreat = foe.Ground + (away * 16f);
        retreat.Y = feet.Y;
        if (grid is null)
        {
            return retreat;
        }

        var standing = foe.Ground + new Vector3(0f, 1.7f, 0f);
        var elevated = foe.Ground.Y - feet.Y > 1.5f;
        var physics = PhysicsWorld.Of(engine);
        Vector3? best = null;
        ReadOnlySpan<float> radii = elevated ? [10f, 15f, 21f, 28f] : [6f, 11f, 17f, 24f];
        var eyeHeight = look!.Transform.Position.Y - feet.Y;

        // First where the enemy can be seen as it is now (round its cover); only then where it would show standing.
        for (var pass = 0; pass < 2 && best is null; pass++)
        {
            for (var r = 0; r < radii.Length; r++)
            {
                for (var i = 0; i < 16; i++)
                {
                    var angle = i * MathF.PI / 8f;
                    var probe = foe.Ground + new Vector3(MathF.Sin(angle) * radii[r], 0f, MathF.Cos(angle) * radii[r]);
                    probe.Y = feet.Y;
                    if (!grid.SamplePosition(probe, 1.5f, out var spot) || MathF.Abs(spot.Y - feet.Y) > 1f || IsDeadLookout(spot))
                    {
                        continue;
                    }

                    var eye = spot + new Vector3(0f, eyeHeight, 0f);
                    var seen = pass == 0 ? CanSee(eye, foe.Aim, foe.Root) || CanSee(eye, foe.Head, foe.Root) : CanSee(eye, standing, foe.Root);
                    if (!seen)
                    {
                        continue;
                    }

                    candidates.Add((spot, Flat(spot - feet).Length() + (r * 3f)));
                }
            }

            // The nearest lookouts first, and only one the player can walk to: a fence may stand between.
            candidates.Sort((a, b) => a.Cost.CompareTo(b.Cost));
            for (var i = 0; i < candidates.Count && i < 8; i++)
            {
                if (grid.FindPath(feet, candidates[i].Spot, probePath, out var complete) && complete)
                {
                    best = candidates[i].Spot;
                    break;
                }
            }

            candidates.Clear();
        }

        if (best is { } found)
        {
            return found;
        }

        var fallback = grid.SamplePosition(retreat, 4f, out var back) ? back : retreat;
        if (!IsDeadLookout(fallback))
        {
            return fallback;
        }

        // Backed off and still blind there too: go round it, a side at a time, as a person walks round a stack.
        for (var turn = 1; turn < 8; turn++)
        {
            var angle = ((turn + 1) / 2) * (turn % 2 == 0 ? -1f : 1f) * MathF.PI / 4f;
            var round = foe.Ground + (Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)) * 16f);
            round.Y = feet.Y;
            if (grid.SamplePosition(round, 4f, out var side) && !IsDeadLookout(side))
            {
                return side;
            }
        }

        return fallback;
    }

    // The look turns toward the aim through look deltas, as a mouse would: never more than a brisk flick a frame.
    private void Aim(PlayerInput record, Transform eye)
    {
        var view = look!;
        var scale = engine.Time.TimeScale;
        if (view.sensitivityAmt <= 0f || scale <= 0f)
        {
            return;
        }

        Vector3 aimAt;
        var onFoe = false;
        if (target is { } foe && (targetVisible || weapons!.Current is { IsGrenade: true }))
        {
            aimAt = foe.Aim;
            onFoe = weapons!.Current is not { IsGrenade: true };
            if (weapons!.Current is { IsGrenade: true })
            {
                // A throw is lobbed: aim above the group, higher the farther it is.
                aimAt += new Vector3(0f, Vector3.Distance(eye.Position, foe.Aim) * 0.12f, 0f);
            }
        }
        else if (Human is not null && targetKnown && target is { } near && known.TryGetValue(near.Root, out var memory)
            && engine.Time.TimeSinceStart - memory.Close < 1.5f)
        {
            // Footsteps at the back or a hurt arrow: a person turns to face them rather than the way they walk.
            aimAt = near.Aim;
        }
        else if (Human is not null && !walking && target is { } pointed)
        {
            // Standing still with nothing in sight, a person looks where the HUD's arrow (or their memory) points,
            // and keeps the aim they had on an enemy that ducked, for when it shows again.
            aimAt = pointed.Aim;
            onFoe = targetKnown && pointed.Root == aimedAt;
        }
        else if (path.Count > 0)
        {
            aimAt = path[Math.Min(path.Count - 1, 1)] + new Vector3(0f, eye.Position.Y - body!.Transform.Position.Y, 0f);
        }
        else if (target is { } unseen && (Human is null || targetKnown))
        {
            aimAt = unseen.Aim;
        }
        else
        {
            return;
        }

        var wanted = aimAt - eye.Position;
        if (wanted.LengthSquared() < 1e-4f)
        {
            return;
        }

        var heading = Mathx.Rotate(view.originalRotation * view.xQuaternion * view.yQuaternion, Vector3.UnitZ);
        var yawError = Mathx.DeltaAngle(Yaw(heading), Yaw(wanted));
        var pitchError = Pitch(wanted) - Pitch(heading);
        var perUnit = view.sensitivityAmt * scale;
        float yawTurn, pitchTurn;
        if (Human is { } person)
        {
            (yawTurn, pitchTurn) = HumanTurn(person, yawError, pitchError, onFoe ? target!.Value.Root : null);
        }
        else
        {
            (yawTurn, pitchTurn) = (Math.Clamp(yawError, -MaxTurnPerFrame, MaxTurnPerFrame), Math.Clamp(pitchError, -MaxTurnPerFrame, MaxTurnPerFrame));
        }

        record.lookX = yawTurn / perUnit;
        record.lookY = pitchTurn / perUnit * (view.invertVerticalLook ? -1f : 1f);
    }

    /// <summary>The fastest a human skill turns the view, in degrees in one frame of <paramref name="seconds"/>.</summary>
    public static float TurnLimit(HumanSkill person, float seconds)
    {
        ArgumentNullException.ThrowIfNull(person);
        return person.FlickDegreesPerSecond * seconds;
    }

    // A hand turns fast toward a far target and slows as it closes in, and lands a little off: the miss is drawn
    // afresh for each new target and shrinks while the person keeps tracking it, down to a wobble that stays.
    private (float Yaw, float Pitch) HumanTurn(HumanSkill person, float yawError, float pitchError, Transform? foe)
    {
        var seconds = engine.Time.DeltaTime > 0f ? engine.Time.DeltaTime : PlaythroughSession.FrameTime;
        if (foe is null)
        {
            aimedAt = null;
            aimMiss = float.MaxValue;
        }
        else
        {
            if (foe != aimedAt)
            {
                aimedAt = foe;
                var angle = dice.Range(0f, MathF.Tau);
                aimOffset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (person.FirstAimError * dice.Range(0.6f, 1.2f));
            }
            else
            {
                aimOffset *= MathF.Exp(-seconds / person.SettleSeconds);
            }

            // A moving target is aimed where it was a moment ago.
            var eye = look!.Transform.Position;
            var lagged = trackedAim - (trackedVelocity * person.TrackingLag);
            var to = lagged - eye;
            var heading = Mathx.Rotate(look.originalRotation * look.xQuaternion * look.yQuaternion, Vector3.UnitZ);
            if (to.LengthSquared() > 1e-4f)
            {
                yawError = Mathx.DeltaAngle(Yaw(heading), Yaw(to));
                pitchError = Pitch(to) - Pitch(heading);
            }

            yawError += aimOffset.X + wobble.X;
            pitchError += aimOffset.Y + wobble.Y;
            aimMiss = MathF.Sqrt((yawError * yawError) + (pitchError * pitchError));
        }

        var error = MathF.Sqrt((yawError * yawError) + (pitchError * pitchError));
        if (error < 1e-4f)
        {
            return (0f, 0f);
        }

        var speed = MathF.Min(person.FlickDegreesPerSecond, (person.SettleGain * error) + 4f);
        var step = MathF.Min(error, MathF.Min(speed * seconds, TurnLimit(person, seconds)));
        return (yawError / error * step, pitchError / error * step);
    }

    // Fire only while the crosshair itself rests on an enemy's body, as the player's own shot would see it.
    private void Shoot(PlayerInput record, Transform eye)
    {
        var w = weapons!;
        if (!targetVisible || target is not { } foe || w.Current is null || w.IsReloading)
        {
            record.fireHold = false;
            return;
        }

        if (w.Current.IsGrenade)
        {
            record.fireHold = false;
            return;
        }

        if (Human is { } person)
        {
            ShootAsPerson(record, person, eye, foe);
            return;
        }

        var range = w.Current.stats.range;
        var onTarget = PhysicsWorld.Of(engine).Raycast(eye.Position, eye.Forward, out var hit, range, w.shotMask)
            && IsEnemy(hit.Transform);
        if (!onTarget)
        {
            // Close enough that the spread covers the body: no need to wait for a perfect line.
            var angle = Mathx.Angle(eye.Forward, foe.Aim - eye.Position);
            onTarget = angle < MathF.Min(6f, MathF.Atan2(0.3f, Vector3.Distance(eye.Position, foe.Aim)) * Mathx.Rad2Deg);
        }

        // A gun that fires once per pull wants the trigger let go between shots.
        record.fireHold = onTarget && (w.Current.stats.automatic || !record.fireHold);
    }

    // A person pulls when the crosshair sits where they believe the enemy is, once they have reacted to it; the
    // shot itself finds out whether they were right.
    private void ShootAsPerson(PlayerInput record, HumanSkill person, Transform eye, Foe foe)
    {
        var now = engine.Time.TimeSinceStart;
        var ready = known.TryGetValue(foe.Root, out var memory) && now >= memory.ReactAt && foe.Root == aimedAt;
        var distance = Vector3.Distance(eye.Position, foe.Aim);
        var tolerance = MathF.Max(person.FireTolerance, MathF.Atan2(0.25f, MathF.Max(distance, 0.1f)) * Mathx.Rad2Deg);
        var onTarget = ready && aimMiss < tolerance;
        var gun = weapons!.Current!;
        var pull = onTarget && (gun.stats.automatic ? true : !record.fireHold && now - lastPull >= person.TriggerSeconds);
        if (pull && !record.fireHold)
        {
            lastPull = now;
        }

        record.fireHold = pull;
    }

    private bool IsEnemy(Transform hit)
    {
        foreach (var foe in foes)
        {
            if (hit.IsChildOf(foe.Root))
            {
                return true;
            }
        }

        return false;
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
