using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.UI;

namespace Valdrenn.Kit.AI;

/// <summary>
/// Builds zombies: a weaponless humanoid body in rotten colours, its walking capsule and agent, hit-boxes on
/// the head, body and legs, the character AI and damage, and its off-screen indicator. <see cref="RegisterTemplates"/>
/// makes the kinds the game hands in available to spawners by name.
/// </summary>
public sealed class ZombieFactory
{
    /// <summary>The physics layer of character hit-boxes: seen by shots, blocking no one's walk.</summary>
    public const int HitboxLayer = 14;

    /// <summary>
    /// The physics layer of the zombies' walking capsules. Shots leave it out of their mask so they reach the
    /// hit-boxes inside; the capsule still blocks walkers and takes a shot as a body hit if one reaches it.
    /// </summary>
    public const int CharacterLayer = 15;

    /// <summary>Damage multiplier of a head hit-box.</summary>
    public const float HeadMultiplier = 2.5f;

    /// <summary>Damage multiplier of a leg hit-box.</summary>
    public const float LegMultiplier = 0.7f;

    private static readonly Color[] Skins = [new(122, 146, 104), new(140, 150, 122), new(104, 124, 96), new(150, 158, 140), new(116, 132, 84)];
    private static readonly Color[] Rags = [new(54, 50, 46), new(64, 58, 70), new(48, 58, 52), new(80, 62, 50), new(66, 66, 62), new(92, 40, 36)];
    private static readonly Color[] Trousers = [new(40, 42, 48), new(58, 50, 40), new(46, 46, 40), new(34, 38, 34)];

    private readonly HumanoidRigBuilder builder = new() { WithWeapon = false };
    private readonly Mesh eyes = Boxes((new(0.045f, 0.03f, 0.012f), new(-0.05f, 0.17f, 0.122f)), (new(0.045f, 0.03f, 0.012f), new(0.05f, 0.17f, 0.122f)));
    private readonly Mesh mouth = Boxes((new(0.09f, 0.03f, 0.012f), new(0f, 0.065f, 0.122f)));
    private readonly Mesh forearm = Boxes((new(0.096f, 0.14f, 0.106f), new(0f, -0.2f, 0f)));
    private readonly Mesh stains = Boxes((new(0.15f, 0.1f, 0.012f), new(0.08f, 0.25f, 0.128f)), (new(0.1f, 0.06f, 0.012f), new(-0.12f, 0.05f, 0.128f)));
    private readonly Material eyeGlow = new(new Color(226, 214, 120)) { Name = "eyes" };
    private readonly Material gore = new(new Color(84, 18, 16)) { Name = "gore" };

    /// <summary>Registers a template for each of <paramref name="kinds"/> with <paramref name="engine"/>, named after the kind.</summary>
    public static void RegisterTemplates(GameEngine engine, IEnumerable<ZombieKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(kinds);
        var factory = new ZombieFactory();
        foreach (var kind in kinds)
        {
            engine.Templates.Register(kind.Name, e => factory.Build(e, kind));
        }
    }

    /// <summary>
    /// Names the hit-box and character layers the first time any character is built; hit-boxes collide with
    /// nothing, so they only ever meet shots and blasts.
    /// </summary>
    public static void SetUpLayers(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var layers = PhysicsWorld.Of(engine).Layers;
        if (layers.LayerToName(HitboxLayer).Length == 0)
        {
            layers.SetName(HitboxLayer, "Hitbox");
            for (var i = 0; i < 32; i++)
            {
                layers.IgnoreCollision(HitboxLayer, i);
            }
        }

        if (layers.LayerToName(CharacterLayer).Length == 0)
        {
            layers.SetName(CharacterLayer, "Character");
        }
    }

    /// <summary>A rotting outfit: grey-green skin, dark torn clothes, matted dark hair.</summary>
    public static HumanoidOutfit Outfit(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var skin = Skins[random.Range(0, Skins.Length)];
        var hair = new Color((byte)(skin.R / 3), (byte)(skin.G / 3), (byte)(skin.B / 3));
        return new HumanoidOutfit(Rags[random.Range(0, Rags.Length)], Trousers[random.Range(0, Trousers.Length)], skin, new Color(30, 28, 26), hair, Color.Black);
    }

    /// <summary>A zombie of <paramref name="kind"/> at the origin; its AI waits for its follow flag.</summary>
    public GameObject Build(GameEngine engine, ZombieKind kind)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(kind);
        SetUpLayers(engine);
        var root = engine.CreateGameObject(kind.Name);
        root.Tag = "NPC";
        root.Layer = CharacterLayer;
        var outfit = Outfit(engine.Random);
        if (kind.Brute)
        {
            // The brute wears a butcher's stained apron over bare grey skin, so it reads apart at a glance.
            outfit = outfit with { Shirt = new Color(120, 112, 96), Trousers = new Color(50, 44, 40) };
        }

        builder.BuildAnimated(root, outfit, ZombieAnimator.Controller(kind), ZombieAnimator.Pose);
        Decorate(root, outfit);
        root.Transform.LocalScale = new Vector3(kind.Scale);
        if (kind.Crawler)
        {
            foreach (var arm in (ReadOnlySpan<string>)[HumanoidBoneNames.LeftUpperArm, HumanoidBoneNames.RightUpperArm])
            {
                root.Transform.FindDeep(arm)!.LocalScale = new Vector3(1.35f);
            }
        }

        var height = kind.Crawler ? 1.2f : 1.8f * kind.Scale;
        var radius = 0.35f * MathF.Max(1f, kind.Scale);
        root.AddComponent<CharacterMover>(m =>
        {
            m.Height = height;
            m.Radius = radius;
            m.Center = new Vector3(0f, height / 2f, 0f);
        });
        root.AddComponent<NavAgent>(a =>
        {
            a.Speed = kind.WalkSpeed;
            a.Radius = radius + 0.1f;
            a.AngularSpeed = 360f;
            a.Acceleration = 12f;
            a.StoppingDistance = kind.Reach * 0.6f;
        });
        root.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 1f;
            s.Pitch = kind.Brute ? 0.7f : kind.Crawler ? 1.35f : 1f;
        });
        root.AddComponent<ZombieArms>(z => z.Crawler = kind.Crawler);
        root.AddComponent<CharacterAI>(ai => ai.Kind = kind);
        root.AddComponent<CharacterDamage>(d => d.hitPoints = kind.HitPoints);
        root.AddComponent<OffScreenIndicatorTarget>(t =>
        {
            t.indicatorType = OffScreenIndicators.ZombieType;
            t.height = kind.Crawler ? 0.8f : 1.3f * kind.Scale;
        });

        HumanoidHitboxes.Add(root, (part, tag) => part.AddComponent<CharacterHitbox>(h => h.multiplier = tag switch
        {
            "Head" => HeadMultiplier,
            "Legs" => LegMultiplier,
            _ => 1f,
        }));

        return root;
    }

    /// <summary>Pale eyes, a dark gash of a mouth, bare forearms through torn sleeves and old blood on the shirt.</summary>
    private void Decorate(GameObject root, HumanoidOutfit outfit)
    {
        var skin = new Material(outfit.Skin) { Name = "skin" };
        var head = root.Transform.FindDeep(HumanoidBoneNames.Head)!;
        Part(root.Engine, head, "Eyes", eyes, eyeGlow);
        Part(root.Engine, head, "Mouth", mouth, gore);
        Part(root.Engine, root.Transform.FindDeep(HumanoidBoneNames.Chest)!, "Stains", stains, gore);
        Part(root.Engine, root.Transform.FindDeep(HumanoidBoneNames.LeftLowerArm)!, "Bare arm", forearm, skin);
        Part(root.Engine, root.Transform.FindDeep(HumanoidBoneNames.RightLowerArm)!, "Bare arm", forearm, skin);
    }

    private static void Part(GameEngine engine, Transform bone, string name, Mesh mesh, Material material)
        => engine.CreateGameObject(name, bone).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });

    private static Mesh Boxes(params (Vector3 Size, Vector3 Center)[] boxes)
        => Mesh.Combine(boxes.Select(b => (Mesh.Box(b.Size), Matrix4x4.CreateTranslation(b.Center), (Color?)null)));
}
