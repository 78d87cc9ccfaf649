using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Game.Startup;
using Valdrenn.Kit.UI;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// A sandy yard ringed with crates and sandbags where a squad hunts a stand-in player pacing in the middle: they
/// run between cover, crouch, rise to fire bursts and reload; a marksman's scripted shots drop one of them.
/// </summary>
public static class SquadYardScene
{
    public const string Name = "SquadYard";

    public const float HalfSize = 18f;

    /// <summary>Where the stand-in player paces.</summary>
    public static Vector3 TargetPosition => new(0f, 0f, -2f);

    /// <summary>The squad's posts, in slot order: short and long weapons alternate.</summary>
    /// <summary>The post of the enemy the marksman shoots down: the one nearest the camera once the fight is on.</summary>
    public const int MarkedPost = 2;

    public static IReadOnlyList<Vector3> Posts { get; } = [new(-10f, 0f, 13f), new(10f, 0f, 13f), new(-14f, 0f, 4f), new(14f, 0f, 5f)];

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var squad = GameSetup.Catalogue<SquadRecord>(engine);

        var sun = scene.CreateGameObject("Sun");
        sun.AddComponent<SceneEnvironment>(e => e.Settings = RenderEnvironment.DesertDay);

        var camera = scene.CreateGameObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 7.5f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 6f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 60f);

        var sand = new Material(new Color(204, 182, 138)) { Name = "sand" };
        var wall = new Material(new Color(188, 166, 130)) { Name = "wall" };
        var wood = new Material(new Color(150, 104, 58)) { Name = "crate" };
        var bags = new Material(new Color(170, 152, 108)) { Name = "sandbags" };
        SolidBlock.Create(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(HalfSize * 2 + 20, 1, HalfSize * 2 + 20), sand);
        SolidBlock.Create(scene, "Wall North", new Vector3(0, 1.5f, HalfSize), new Vector3(HalfSize * 2, 3, 0.6f), wall);
        SolidBlock.Create(scene, "Wall South", new Vector3(0, 1.5f, -HalfSize), new Vector3(HalfSize * 2, 3, 0.6f), wall);
        SolidBlock.Create(scene, "Wall East", new Vector3(HalfSize, 1.5f, 0), new Vector3(0.6f, 3, HalfSize * 2), wall);
        SolidBlock.Create(scene, "Wall West", new Vector3(-HalfSize, 1.5f, 0), new Vector3(0.6f, 3, HalfSize * 2), wall);

        // Two rings of cover round the middle: the far one to start from, the near one to push up to.
        (Vector3 At, Vector3 Size, Material Look)[] covers =
        [
            (new(-7f, 0.6f, 9f), new(1.2f, 1.2f, 1.2f), wood), (new(0f, 0.45f, 11f), new(3.2f, 0.9f, 0.8f), bags),
            (new(7f, 0.6f, 9f), new(1.2f, 1.2f, 1.2f), wood), (new(-11f, 0.45f, 1f), new(0.8f, 0.9f, 3f), bags),
            (new(11f, 0.6f, 1f), new(1.2f, 1.2f, 1.2f), wood), (new(-4f, 0.6f, 5f), new(1.2f, 1.2f, 1.2f), wood),
            (new(4f, 0.45f, 5.5f), new(2.6f, 0.9f, 0.8f), bags), (new(-6.5f, 0.6f, -1f), new(1.2f, 1.2f, 1.2f), wood),
            (new(6.5f, 0.45f, -0.5f), new(0.8f, 0.9f, 2.6f), bags),
        ];
        for (var i = 0; i < covers.Length; i++)
        {
            SolidBlock.Create(scene, $"Cover {i}", covers[i].At, covers[i].Size, covers[i].Look).Layer = SquadLayers.Cover;
        }

        scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
        {
            Min = new Vector3(-HalfSize, -1, -HalfSize),
            Max = new Vector3(HalfSize, 4, HalfSize),
        });

        // The stand-in player comes after the bake, so it leaves no hole in the walkable grid.
        var target = scene.CreateGameObject("Target");
        target.Transform.Position = TargetPosition;
        target.AddComponent<CharacterMover>();
        new HumanoidRigBuilder { WithWeapon = false }.BuildBody(target, HumanoidOutfit.Default with { Shirt = new Color(40, 90, 160) });
        target.AddComponent<SquadYardTarget>(t =>
        {
            t.From = TargetPosition + new Vector3(-3f, 0f, 0f);
            t.To = TargetPosition + new Vector3(3f, 0f, 0f);
        });
        SquadFactory.MakeTarget(target);

        var factory = SquadFactory.Register(engine, squad);
        factory.AlertHub(scene);
        EnemyHealth? marked = null;
        for (var i = 0; i < Posts.Count; i++)
        {
            var post = scene.CreateGameObject($"Post {i}");
            post.Transform.Position = Posts[i];
            post.Transform.LookAt(TargetPosition);
            var patrol = new[] { Posts[i], Posts[i] + new Vector3(Posts[i].X > 0 ? -3f : 3f, 0f, 0f) };
            var enemy = engine.Instantiate(SquadFactory.TemplateName(factory.ClassFor(i)), post.Transform.Position, post.Transform.Rotation, post.Transform);
            var controller = enemy.GetComponent<Enemies.EnemyAI.StateController>()!;
            controller.patrolWayPoints = [.. patrol.Select((p, k) => Point(scene, post.Transform, p, k))];
            if (i == MarkedPost)
            {
                marked = enemy.GetComponent<EnemyHealth>();
            }
        }

        scene.CreateGameObject("Marksman").AddComponent<SquadYardMarksman>(m =>
        {
            m.Target = marked;
            m.Transform.Position = new Vector3(-16f, 1.6f, -15f);
        });
        scene.CreateGameObject("HUD").AddComponent<IndicatorOverlay>();
    }

    private static Transform Point(Scene scene, Transform post, Vector3 at, int index)
    {
        var point = scene.CreateGameObject($"Patrol Point {index}", post);
        point.Transform.Position = at;
        return point.Transform;
    }
}
