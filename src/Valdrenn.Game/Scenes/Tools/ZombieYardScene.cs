using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.UI;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// A walled yard at dusk in green fog where zombies of the three kinds hunt a stand-in player who holds still at
/// the south end; scripted shots drop some of them so falls and body removal can be watched, and the HUD's
/// off-screen and hurt marks are drawn.
/// </summary>
public static class ZombieYardScene
{
    public const string Name = "ZombieYard";

    /// <summary>Half the width of the yard, in metres.</summary>
    public const float HalfSize = 14f;

    /// <summary>Where the stand-in player stands.</summary>
    public static Vector3 PlayerPosition => new(0f, 0f, -HalfSize + 5f);

    public static void Build(Scene scene)
    {
        var ground = new Material(new Color(74, 78, 60)) { Name = "ground" };
        var wall = new Material(new Color(96, 92, 84)) { Name = "wall" };
        var rust = new Material(new Color(110, 70, 48)) { Name = "rust" };
        var crate = new Material(new Color(92, 74, 52)) { Name = "crate" };

        var sun = scene.CreateGameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(18, -40, 0);
        sun.AddComponent<SceneEnvironment>(e =>
        {
            e.Settings = RenderEnvironment.ZombieDusk;
            e.SunFollowsTransform = true;
        });

        var camera = scene.CreateGameObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = PlayerPosition + new Vector3(0f, 5.5f, -4.5f);
        camera.Transform.LookAt(PlayerPosition + new Vector3(0f, 0f, 6.5f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 58f);

        SolidBlock.Create(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), ground);
        SolidBlock.Create(scene, "Wall North", new Vector3(0, 1.5f, HalfSize), new Vector3(HalfSize * 2, 3, 0.6f), wall);
        SolidBlock.Create(scene, "Wall South", new Vector3(0, 1.5f, -HalfSize), new Vector3(HalfSize * 2, 3, 0.6f), wall);
        SolidBlock.Create(scene, "Wall East", new Vector3(HalfSize, 1.5f, 0), new Vector3(0.6f, 3, HalfSize * 2), wall);
        SolidBlock.Create(scene, "Wall West", new Vector3(-HalfSize, 1.5f, 0), new Vector3(0.6f, 3, HalfSize * 2), wall);

        // A barrier across the middle that every chase has to go round, a wrecked car and some crates.
        SolidBlock.Create(scene, "Barrier", new Vector3(-1.5f, 0.8f, 0f), new Vector3(14f, 1.6f, 0.5f), wall);
        SolidBlock.Create(scene, "Car", new Vector3(7.5f, 0.7f, 5f), new Vector3(2f, 1.4f, 4.2f), rust);
        SolidBlock.Create(scene, "Car roof", new Vector3(7.5f, 1.6f, 5.3f), new Vector3(1.7f, 0.5f, 2.2f), rust);
        Vector3[] crates = [new(-9f, 0.5f, 7f), new(-8f, 0.5f, -6f), new(4f, 0.5f, -5f), new(10f, 0.5f, -8f)];
        for (var i = 0; i < crates.Length; i++)
        {
            SolidBlock.Create(scene, $"Crate {i}", crates[i], new Vector3(1f, 1f, 1f), crate);
        }

        scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
        {
            Min = new Vector3(-HalfSize, -1, -HalfSize),
            Max = new Vector3(HalfSize, 4, HalfSize),
        });

        // The stand-in player comes after the bake, so its capsule leaves no hole in the walkable grid.
        var player = scene.CreateGameObject("Player");
        player.Tag = PlayerFactory.PlayerTag;
        player.Transform.SetPositionAndRotation(PlayerPosition, Quaternion.Identity);
        player.AddComponent<CharacterMover>();
        player.AddComponent<FPSPlayer>();
        new HumanoidRigBuilder().BuildBody(player, HumanoidOutfit.Default);

        scene.CreateGameObject("HUD").AddComponent<IndicatorOverlay>();
        scene.CreateGameObject("Director").AddComponent<ZombieYardDirector>();
    }
}
