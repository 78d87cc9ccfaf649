using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Startup;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// Builds squad enemies from the squad file: one set of shared graph pieces (states, decisions and actions) and stats
/// per scene, a template per weapon class, and the body, senses, mind and health of each enemy. It also readies a
/// scene for them: the player as their target, the noise hub, and the squad slots of the levels' groups.
/// </summary>
public sealed class SquadFactory
{
    /// <summary>The tag of the point enemies aim at on their target.</summary>
    public const string AimTargetTag = "aimTarget";

    /// <summary>Height of the aim point above the target's feet: the chest.</summary>
    public const float AimHeight = 1.35f;

    private static readonly (string Bone, string Tag, Vector3 Size, Vector3 Center)[] Hitboxes =
    [
        (HumanoidBoneNames.Head, "Head", new(0.24f, 0.28f, 0.26f), new(0f, 0.14f, 0.01f)),
        (HumanoidBoneNames.Chest, "Body", new(0.44f, 0.32f, 0.28f), new(0f, 0.16f, 0f)),
        (HumanoidBoneNames.Spine, "Body", new(0.34f, 0.22f, 0.24f), new(0f, 0.1f, 0f)),
        (HumanoidBoneNames.Hips, "Body", new(0.36f, 0.2f, 0.24f), new(0f, -0.03f, 0f)),
        (HumanoidBoneNames.LeftUpperArm, "Body", new(0.12f, 0.28f, 0.13f), new(0f, -0.13f, 0f)),
        (HumanoidBoneNames.RightUpperArm, "Body", new(0.12f, 0.28f, 0.13f), new(0f, -0.13f, 0f)),
        (HumanoidBoneNames.LeftLowerArm, "Body", new(0.1f, 0.26f, 0.11f), new(0f, -0.13f, 0f)),
        (HumanoidBoneNames.RightLowerArm, "Body", new(0.1f, 0.26f, 0.11f), new(0f, -0.13f, 0f)),
        (HumanoidBoneNames.LeftUpperLeg, "Legs", new(0.17f, 0.42f, 0.18f), new(0f, -0.2f, 0f)),
        (HumanoidBoneNames.RightUpperLeg, "Legs", new(0.17f, 0.42f, 0.18f), new(0f, -0.2f, 0f)),
        (HumanoidBoneNames.LeftLowerLeg, "Legs", new(0.14f, 0.4f, 0.15f), new(0f, -0.2f, 0f)),
        (HumanoidBoneNames.RightLowerLeg, "Legs", new(0.14f, 0.4f, 0.15f), new(0f, -0.2f, 0f)),
    ];

    private readonly SquadRecord squad;
    private readonly GeneralStats generalStats;
    private readonly Dictionary<string, ClassStats> classes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (State Initial, State Remain)> graphs = new(StringComparer.Ordinal);
    private readonly HumanoidRigBuilder builder = new();
    private readonly Template healthBar;
    private readonly Template blood;
    private readonly AudioClip[] steps;
    private readonly Mesh holeMesh = Mesh.Box(new Vector3(0.06f, 0.004f, 0.06f));
    private readonly Material holeMaterial = new(new Color(28, 26, 24)) { Name = "bullet hole" };

    private SquadFactory(GameEngine engine, SquadRecord squad)
    {
        this.squad = squad;
        SquadLayers.Name(PhysicsWorld.Of(engine).Layers);
        var stats = squad.GeneralStats;
        generalStats = new GeneralStats
        {
            patrolSpeed = stats.PatrolSpeed,
            chaseSpeed = stats.ChaseSpeed,
            evadeSpeed = stats.EvadeSpeed,
            patrolWaitTime = stats.PatrolWaitTime,
            obstacleMask = Mask(stats.ObstacleMask),
            angleDeadzone = stats.AngleDeadzone,
            speedDampTime = stats.SpeedDampTime,
            angularSpeedDampTime = stats.AngularSpeedDampTime,
            angleResponseTime = stats.AngleResponseTime,
            aboveCoverHeight = stats.AboveCoverHeight,
            coverMask = Mask(stats.CoverMask),
            shotMask = Mask(stats.ShotMask),
            targetMask = Mask(stats.TargetMask),
        };

        var bank = SoundBank.For(engine);
        steps = [.. bank.Names.Where(n => n.StartsWith(SoundBank.FootstepPrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).Select(bank.Get)];
        var effects = new[]
        {
            engine.Templates.Register("Squad Muzzle Flash", e => Effect(e, "Muzzle Flash", ParticlePresets.MuzzleFlash())),
            // Slower and fatter than a real round, so the player can read where the fire comes from.
            engine.Templates.Register("Squad Tracer", e => e.CreateGameObject("Squad Tracer").AddComponent<Tracer>(t =>
            {
                t.Length = 3f;
                t.Width = 0.06f;
                t.Speed = 80f;
            }).GameObject),
            engine.Templates.Register("Squad Sparks", e => Effect(e, "Sparks", ParticlePresets.Sparks())),
            engine.Templates.Register("Squad Bullet Hole", BulletHole),
        };
        blood = engine.Templates.Register("Squad Blood", e => Effect(e, "Blood", ParticlePresets.BloodPuff()));
        healthBar = engine.Templates.Register("Squad Health Bar", HealthBar);

        var pieces = new SquadGraph(squad);
        foreach (var graph in squad.Graphs)
        {
            graphs[graph.Name] = pieces.Build(graph);
        }

        foreach (var c in squad.Classes)
        {
            classes[c.Name] = new ClassStats
            {
                aimOffset = Vector(c.AimOffset),
                leftArmAim = Vector(c.LeftArmAim),
                leftArmGuard = Vector(c.LeftArmGuard),
                changeCoverChance = c.ChangeCoverChance,
                weaponType = Enum.Parse<WeaponType>(c.WeaponType),
                bulletDamage = c.BulletDamage,
                shotSound = bank.TryGet(c.ShotSound),
                reloadSound = bank.TryGet(c.ReloadSound),
                shotRateFactor = c.ShotRateFactor,
                shotErrorRate = c.ShotErrorRate,
                muzzleFlash = effects[0],
                shot = effects[1],
                sparks = effects[2],
                bulletHole = effects[3],
            };
        }
    }

    /// <summary>The shared stats every enemy of this factory gets.</summary>
    public GeneralStats GeneralStats => generalStats;

    /// <summary>The name of the template of the weapon class <paramref name="className"/>.</summary>
    public static string TemplateName(string className) => "Squad " + className;

    /// <summary>Makes the pieces of <paramref name="squad"/> and registers one template per weapon class.</summary>
    public static SquadFactory Register(GameEngine engine, SquadRecord squad)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(squad);
        var factory = new SquadFactory(engine, squad);
        foreach (var c in squad.Classes)
        {
            var name = c.Name;
            engine.Templates.Register(TemplateName(name), e => factory.Build(e, name));
        }

        return factory;
    }

    /// <summary>
    /// Readies the gameplay scene for squads: the player becomes their target, the scene gets its noise hub, and
    /// every squad slot of <paramref name="levels"/> is given a class, alternating short and long weapons in each group.
    /// </summary>
    public static void Furnish(Scene scene, GameSceneController controller, GameObject player, IEnumerable<LevelManager> levels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(levels);
        var engine = scene.Engine;
        var squad = GameSetup.Catalogue<SquadRecord>(engine);
        var factory = Register(engine, squad);
        MakeTarget(player);
        var hub = factory.AlertHub(scene);
        controller.alertManagement = hub;

        // The hitscan gun of the squad test setups is heard through the same hub as the kit's weapons.
        if (player.GetComponentInChildren<PlayerShooting>(includeInactive: true) is { } gun)
        {
            gun.alertManagement ??= hub.RootAlertNearby;
        }
        foreach (var level in levels)
        {
            foreach (var group in level.levelMeta.enemyWaves)
            {
                factory.FillSlots(group);
            }
        }
    }

    /// <summary>Makes <paramref name="target"/> what squad enemies look for and shoot: its layer, an aim point and a health record.</summary>
    public static void MakeTarget(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Layer = SquadLayers.Player;
        if (target.Transform.Find(AimTargetTag) is null)
        {
            var aim = target.Engine.CreateGameObject(AimTargetTag, target.Transform);
            aim.Tag = AimTargetTag;
            aim.Transform.LocalPosition = new Vector3(0f, AimHeight, 0f);
        }

        if (target.GetComponent<HealthManager>() is null)
        {
            target.AddComponent<SimplePlayerHealth>();
        }
    }

    /// <summary>The scene's noise hub, set from the squad file.</summary>
    public AlertManagement AlertHub(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateGameObject("Squad AI").AddComponent<AlertManagement>(a =>
        {
            a.alertRadius = squad.AlertRadius;
            a.impactRadius = squad.Fire.ImpactHearing;
            a.grenadeRadius = squad.Fire.GrenadeHearing;
            a.extraWaves = squad.ExtraWaves;
        });
    }

    /// <summary>Gives the squad slots of one group their class in turn: even places the short weapon, odd the long one.</summary>
    public void FillSlots(GameObject group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var place = 0;
        foreach (var slot in group.GetComponentsInChildren<SpawnSlot>(includeInactive: true))
        {
            if (slot.kind != SpawnSlotKind.Squad)
            {
                continue;
            }

            slot.template = TemplateName(ClassFor(place++));
            slot.configure = PatrolAround;
        }
    }

    /// <summary>The class of the squad slot at <paramref name="place"/> in its group.</summary>
    public string ClassFor(int place)
    {
        var wanted = place % 2 == 0 ? nameof(WeaponType.SHORT) : nameof(WeaponType.LONG);
        return (squad.Classes.FirstOrDefault(c => c.WeaponType == wanted) ?? squad.Classes[place % squad.Classes.Length]).Name;
    }

    /// <summary>A squad enemy of <paramref name="className"/> at the origin, in its graph's first state.</summary>
    public GameObject Build(GameEngine engine, string className)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var record = squad.Classes.First(c => c.Name == className);
        var stats = classes[className];
        var (initial, remain) = graphs[record.Graph];
        var enemy = squad.Enemy;

        var root = engine.CreateGameObject(TemplateName(className));
        var animation = SoldierAnimators.Squad();
        builder.BuildAnimated(root, Outfit(engine.Random, stats.weaponType), animation.Controller, animation.Pose);
        // Living bodies are hit on plain boxes that follow the bones; the bone bodies are only made at death, where
        // these boxes become their shapes.
        foreach (var (bone, tag, size, center) in Hitboxes)
        {
            var obj = root.Transform.FindDeep(bone)!.GameObject;
            obj.Tag = tag;
            obj.Layer = ZombieFactory.HitboxLayer;
            obj.AddComponent<BoxCollider>(c =>
            {
                c.Size = size;
                c.Center = center;
            });
            obj.AddComponent<SquadBlastReceiver>();
        }

        root.AddComponent<NavAgent>(a =>
        {
            a.Speed = generalStats.patrolSpeed;
            a.Radius = 0.4f;
            a.StoppingDistance = 0.25f;
            a.Acceleration = 10f;
        });

        // The noise hub finds its listeners by this trigger; it blocks no one.
        var ears = engine.CreateGameObject("Ears", root.Transform);
        ears.Layer = PhysicsLayers.NoiseAlert;
        ears.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        ears.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.3f;
            s.IsTrigger = true;
        });

        root.AddComponent<EnemyFootsteps>(f => f.stepClips = steps);
        root.AddComponent<StateController>(c =>
        {
            c.generalStats = generalStats;
            c.classStats = stats;
            c.currentState = initial;
            c.remainState = remain;
            c.bullets = record.Bullets;
            c.viewRadius = enemy.ViewRadius;
            c.viewAngle = enemy.ViewAngle;
            c.perceptionRadius = enemy.PerceptionRadius;
            c.maximumBurst = enemy.MaximumBurst;
            c.blindEngageTime = enemy.BlindEngageTime;
            c.fireRules = squad.Fire;
        });
        root.AddComponent<EnemyHealth>(h =>
        {
            h.health = enemy.Health;
            h.healthHUD = healthBar;
            h.bloodSample = blood;
            h.headshot = true;
        });
        return root;
    }

    /// <summary>A patrol between the enemy's post and a point ahead of it; the route stays behind when the enemy walks.</summary>
    private void PatrolAround(GameObject enemy)
    {
        var post = enemy.Transform.Parent ?? enemy.Transform;
        var engine = enemy.Engine;
        var here = engine.CreateGameObject("Patrol Point 0", post);
        here.Transform.LocalPosition = Vector3.Zero;
        var ahead = engine.CreateGameObject("Patrol Point 1", post);
        ahead.Transform.LocalPosition = new Vector3(0f, 0f, squad.Enemy.PatrolRadius);
        if (enemy.GetComponent<StateController>() is { } controller)
        {
            controller.patrolWayPoints = [here.Transform, ahead.Transform];
        }
    }

    private static HumanoidOutfit Outfit(GameRandom random, WeaponType weapon)
    {
        // Squads wear one field uniform so they read as a unit; marksmen carry darker kit.
        var shirt = weapon == WeaponType.LONG ? new Color(70, 76, 62) : new Color(118, 112, 82);
        var skin = new Color[] { new(224, 182, 146), new(196, 148, 108), new(150, 104, 72) }[random.Range(0, 3)];
        return new HumanoidOutfit(shirt, new Color(86, 80, 62), skin, new Color(40, 36, 32), new Color(58, 64, 50), new Color(30, 30, 32));
    }

    private static GameObject Effect(GameEngine engine, string name, ParticleSettings settings)
    {
        var obj = engine.CreateGameObject("Squad " + name);
        obj.AddComponent<ParticleEmitter>(p => p.Settings = settings);
        return obj;
    }

    private GameObject BulletHole(GameEngine engine)
    {
        var obj = engine.CreateGameObject("Squad Bullet Hole");
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = holeMesh;
            r.Material = holeMaterial;
        });
        return obj;
    }

    private static GameObject HealthBar(GameEngine engine)
    {
        var root = engine.CreateGameObject("Squad Health Bar");
        var hud = engine.CreateGameObject("HUD", root.Transform);
        hud.AddComponent<WorldBar>(b =>
        {
            b.Fill = 0f;
            b.Width = 0.62f;
            b.Height = 0.09f;
        });
        var bar = engine.CreateGameObject("Bar", root.Transform);
        bar.AddComponent<WorldBar>(b =>
        {
            b.Width = 0.62f;
            b.Height = 0.09f;
            b.BackColor = Color.Transparent;
            b.FillColor = new Color(222, 64, 44);
        });
        root.AddComponent<HealthBillboardManager>();
        return root;
    }

    private static int Mask(string[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= 1 << SquadLayers.ByName[layer];
        }

        return mask;
    }

    private static Vector3 Vector(float[] v) => new(v[0], v[1], v[2]);
}
