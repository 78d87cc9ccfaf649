using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.AI;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// Builds terrorist soldiers from their class records: the articulated body with its animator and agent, the
/// head, body and leg hit-boxes, the health bar, the sounds and the controller with every designer value, plus the
/// ragdoll that replaces a dead soldier, the enemy bullet and the health bar panel. <see cref="RegisterTemplates"/>
/// makes each class available to spawn slots by its name.
/// </summary>
public sealed class SoldierFactory
{
    public const string BulletTemplate = "bulletNormal";
    public const string HealthBarTemplate = "EnemyHealthBar";
    /// <summary>
    /// Joins a class to its loose body: RegisterTemplates registers under record.Name plus this
    /// suffix, and Build looks up the same key. A class named "Guard" gets "Guard ragdoll".
    /// </summary>
    public const string RagdollSuffix = " ragdoll";

    /// <summary>
    /// The long side runs along Z. BuildBullet assigns this mesh and the material below to each
    /// streak instead of making new ones.
    /// </summary>
    private static readonly Mesh Streak = Mesh.Box(new Vector3(0.03f, 0.03f, 0.7f));
    private static readonly Material StreakGlow = new(new Color(255, 226, 140), unlit: true, emission: 1f) { Name = "tracer" };

    private readonly HumanoidRigBuilder builder = new();

    /// <summary>Registers every class of <paramref name="classes"/>, its ragdoll, the bullet and the health bar.</summary>
    public static void RegisterTemplates(GameEngine engine, IEnumerable<SoldierClassRecord> classes)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(classes);
        var factory = new SoldierFactory();
        // The bullet and the health bar are common to the classes, so a later call with more
        // classes keeps the ones already registered.
        if (!engine.Templates.Contains(BulletTemplate))
        {
            engine.Templates.Register(BulletTemplate, BuildBullet);
        }

        if (!engine.Templates.Contains(HealthBarTemplate))
        {
            engine.Templates.Register(HealthBarTemplate, BuildHealthBar);
        }

        foreach (var record in classes)
        {
            // The first record with a name wins. A repeated name is skipped together with its
            // ragdoll, so the pair comes from the same record.
            if (engine.Templates.Contains(record.Name))
            {
                continue;
            }

            // Registered ahead of the class itself, because Build looks the ragdoll up by name.
            engine.Templates.Register(record.Name + RagdollSuffix, e => factory.BuildRagdoll(e, record));
            engine.Templates.Register(record.Name, e => factory.Build(e, record));
        }
    }

    /// <summary>
    /// The set-up of one slot's soldier: its points (made under the slot, which never moves) and the slot's
    /// overrides of the class's values.
    /// </summary>
    public static Action<GameObject> Placement(SoldierSlotRecord slot)
    {
        // Checked here and not in the callback, so a null slot fails when the placement is made
        // and not when a soldier spawns.
        ArgumentNullException.ThrowIfNull(slot);
        return soldier =>
        {
            // The callback works only on objects that carry a TerroristController, such as those
            // from Build; without one the next uses fail.
            var controller = soldier.GetComponent<TerroristController>()!;
            // A soldier placed under a slot uses the slot as its anchor; one with no parent is its
            // own anchor.
            var anchor = soldier.Transform.Parent ?? soldier.Transform;
            controller.WalkingPoints = Points(anchor, "Walking Point", slot.WalkingPoints);
            controller.AlertPoints = Points(anchor, "Alert Point", slot.AlertPoints);
            controller.CoverPoints = Points(anchor, "Cover Point", slot.CoverPoints);
            controller.MoveWhileFire = Points(anchor, "Move While Fire Point", slot.MoveWhileFire);
            // A missing or unknown behaviour name leaves the class's behaviour in place, whereas
            // Build throws on an unknown name in the class record.
            if (slot.Behave is { } behave && Enum.TryParse<TerroristController.Behave>(behave, out var value))
            {
                controller.CurrentBehave = value;
            }

            // Null in the slot means "not overridden": with the class at true, a slot value of
            // null keeps true and false sets false.
            controller.PingPong = slot.PingPong ?? controller.PingPong;
            controller.GetAlert = slot.GetAlert ?? controller.GetAlert;
        };
    }

    /// <summary>A living soldier of <paramref name="record"/>'s class at the origin.</summary>
    public GameObject Build(GameEngine engine, SoldierClassRecord record)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(record);
        ZombieFactory.SetUpLayers(engine);
        var root = engine.CreateGameObject(record.Name);
        root.Tag = "NPC";

        // A body the player cannot walk through; shots leave this layer out and hit the hit-boxes inside.
        root.Layer = ZombieFactory.CharacterLayer;
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        var animation = SoldierAnimators.Terrorist();
        builder.BuildAnimated(root, Outfit(engine, record.Look), animation.Controller, animation.Pose);
        var shirt = root.Transform.FindDeep(HumanoidBoneNames.Chest)!.GetComponent<MeshRenderer>();
        root.AddComponent<ShirtColor>(s =>
        {
            s.colors = [.. record.Look.Shirts.Select(Color.FromHex)];
            s.shirt = shirt;
        });
        root.AddComponent<NavAgent>(a =>
        {
            a.Speed = record.WalkSpeed;
            a.Radius = 0.4f;
            a.AngularSpeed = 540f;
            a.Acceleration = 14f;
            a.StoppingDistance = 0.15f;
        });
        var voice = root.AddComponent<AudioSource>(s => s.SpatialBlend = 1f);
        root.AddComponent<EnemyLocator>(l =>
        {
            l.healthPanel = engine.Templates.Get(HealthBarTemplate);
            l.healthPanelOffset = record.HealthBarOffset;
        });

        HumanoidHitboxes.Add(root, (part, tag) => part.AddComponent<Trevo_DamageManager>(h => h.damageMultiplier = tag switch
        {
            "Head" => record.HeadMultiplier,
            "Legs" => record.LegsMultiplier,
            _ => record.BodyMultiplier,
        }));

        var bank = SoundBank.For(engine);
        root.AddComponent<TerroristController>(c =>
        {
            c.Health = record.Health;
            c.fireRate = record.FireRate;
            c.AlertTime = record.AlertTime;
            c.MyName = record.MyName ?? "";
            c.CurrentMat = shirt;
            c.PingPong = record.PingPong;
            c.TypeOfEnemies = Enum.Parse<TerroristController.Enemies>(record.TypeOfEnemies);
            c.CurrentBehave = Enum.Parse<TerroristController.Behave>(record.Behave);
            c.FireClipSize = record.FireClipSize;
            c.AttackDelay = [.. record.AttackDelay];
            c.CoverDelay = [.. record.CoverDelay];
            c.FireTime = [.. record.FireTime];
            c.HideFireAfterCover = record.HideFireAfterCover;
            c.AttackCoverThenAttack = record.AttackCoverThenAttack;
            c.Hide_And_Fire = [.. record.HideAndFire];
            c.Up_Down = [.. record.UpDown];
            c.isFireWhileRunning = record.IsFireWhileRunning;
            c.enemyHeighting = record.EnemyHeighting;
            c.AttackToCover_Hide = record.AttackToCoverHide;
            c.isCoverInOut = record.IsCoverInOut;
            c.CoverInOut = [.. record.CoverInOut];
            c.walkSpeed = record.WalkSpeed;
            c._walkSpeedAnim = record.WalkSpeedAnim;
            c.runSpeed = record.RunSpeed;
            c._runSpeedAnim = record.RunSpeedAnim;
            c.StandingAnim = [.. record.StandingAnim];
            c.aimingX = record.AimingX;
            c.aimingY = record.AimingY;
            c.indexOfStandingAnim = record.IndexOfStandingAnim;
            c.randomStanding = record.RandomStanding;
            c.GetAlert = record.GetAlert;
            c.AimError = record.AimError;
            c.BulletDamage = [.. record.Damage];
            c.FireRules = record.Fire;
            c.FlankRules = record.Flank;
            c.bullet = engine.Templates.Get(BulletTemplate);
            c.bulletSpawnPoint = root.Transform.FindDeep(HumanoidBoneNames.Muzzle);
            c.FireSound = Clips(bank, record.FireSounds);
            c.AlertSounds = Clips(bank, record.AlertSounds);
            c.DeadSound = Clips(bank, record.DeadSounds);
            c.HitSound = Clips(bank, record.HitSounds);
            c.ReloadSound = Clips(bank, record.ReloadSounds);
            c.audioController = voice;
            c.deadReplacement = engine.Templates.TryGet(record.Name + RagdollSuffix, out var ragdoll) ? ragdoll : null;
        });
        return root;
    }

    /// <summary>The loose body left by a dead soldier of <paramref name="record"/>'s class, lying still until posed.</summary>
    public GameObject BuildRagdoll(GameEngine engine, SoldierClassRecord record)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(record);
        var root = engine.CreateGameObject(record.Name + RagdollSuffix);
        // The body comes first, since both the ragdoll and the renderer search below work on the
        // parts it creates.
        builder.BuildBody(root, Outfit(engine, record.Look));
        Ragdoll.Create(root.Transform, 70f, kinematic: false);
        // Picks the renderers by the material name "shirt", inactive ones included. Renaming that
        // material in the rig would leave AllMat empty without an error.
        root.AddComponent<terroristMaterial>(m => m.AllMat = [.. root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Material?.Name == "shirt")]);
        // Added switched off, so it waits until other code enables it.
        root.AddComponent<RemoveBody>(r => r.Enabled = false);
        return root;
    }

    private static GameObject BuildBullet(GameEngine engine)
    {
        var root = engine.CreateGameObject(BulletTemplate);
        root.AddComponent<bulletNormal>();
        // The visible streak is a child, which keeps the mesh apart from the root that carries
        // bulletNormal.
        engine.CreateGameObject("Streak", root.Transform).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Streak;
            r.Material = StreakGlow;
        });
        return root;
    }

    // A dark strip with a red fill, hidden until the first hit.
    private static GameObject BuildHealthBar(GameEngine engine)
    {
        var root = engine.CreateGameObject(HealthBarTemplate);
        root.AddComponent<RectTransform>(r => r.SetSize(new Vector2(124f, 18f)));
        // Alpha hides the panel while its object stays active, so EnemyLocator can light it by
        // raising the alpha alone. With raycasts off here and on both images, it does not catch
        // the pointer.
        root.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        var back = Ui.Image(root.Transform, "Back", Vector2.Zero, new Vector2(124f, 18f), Sprite.Panel(5f), new Color(16, 16, 18, 190));
        back.RaycastTarget = false;
        // EnemyLocator finds this child by the name "Bar", so the two must agree. It is 8 units
        // narrower and 7 lower than the back, which leaves a dark rim.
        var bar = Ui.Image(root.Transform, "Bar", Vector2.Zero, new Vector2(116f, 11f), Sprite.Panel(4f), new Color(222, 54, 44));
        // FillAmount cuts the image only in this mode: at 0.5, 58 of the 116 units are drawn.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        return root;
    }

    private static HumanoidOutfit Outfit(GameEngine engine, SoldierLookRecord look)
    {
        // Skins and Shirts each need at least one entry, as an element of both is read without a
        // check.
        var skin = look.Skins[engine.Random.Range(0, look.Skins.Length)];
        return new HumanoidOutfit(
            Color.FromHex(look.Shirts[0]),
            Color.FromHex(look.Trousers),
            Color.FromHex(skin),
            Color.FromHex(look.Boots),
            Color.FromHex(look.Headgear),
            new Color(36, 36, 38));
    }

    /// <summary>
    /// Names the bank has no clip for are dropped without an error: three names with one unknown
    /// give two clips, and the result may be empty.
    /// </summary>
    private static AudioClip[] Clips(SoundBank bank, string[] names) => [.. names.Select(bank.TryGet).OfType<AudioClip>()];

    /// <summary>
    /// Makes one object per row, in row order, and returns their transforms; no rows give an empty
    /// array. Each row needs at least three numbers, x, y and z, and a shorter one throws.
    /// </summary>
    private static Transform[] Points(Transform anchor, string name, float[][] points)
    {
        var made = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // The points hang under the anchor's parent, or under the anchor when it has none.
            // Setting Position afterwards makes the row's numbers world coordinates, whatever that
            // parent's own place.
            var point = anchor.Engine.CreateGameObject($"{name} {i}", anchor.Parent ?? anchor);
            point.Transform.Position = new Vector3(points[i][0], points[i][1], points[i][2]);
            made[i] = point.Transform;
        }

        return made;
    }
}
