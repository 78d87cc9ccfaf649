using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Kit.UI;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// A walled courtyard with cover boxes and a ramp, baked for navigation: the place where characters, weapons and
/// ragdolls are tried out before they go into levels.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>Half the width of the courtyard, in metres.</summary>
    public const float HalfSize = 20f;

    public static void Build(Scene scene)
    {
        BuildCourtyard(scene);
        SandboxPlayer.Build(scene);
        scene.CreateGameObject("Zombies").AddComponent<SandboxZombies>();
        scene.CreateGameObject("Indicators").AddComponent<IndicatorOverlay>();
    }

    /// <summary>Everything of the sandbox but its player and controls: the sun, the walls, cover, targets and patrols.</summary>
    public static void BuildCourtyard(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ground = new Material(new Color(196, 178, 140)) { Name = "ground" };
        var wall = new Material(new Color(170, 160, 146)) { Name = "wall" };
        var cover = new Material(new Color(122, 104, 78)) { Name = "cover" };
        var concrete = new Material(new Color(150, 150, 146)) { Name = "concrete" };

        var sun = scene.CreateGameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55, -30, 0);
        sun.AddComponent<SceneEnvironment>(e =>
        {
            e.Settings = RenderEnvironment.DesertDay;
            e.SunFollowsTransform = true;
        });

        SolidBlock.Create(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(HalfSize * 2 + 20, 1, HalfSize * 2 + 20), ground);
        SolidBlock.Create(scene, "Wall North", new Vector3(0, 1.5f, HalfSize), new Vector3(HalfSize * 2, 3, 0.6f), wall);
        SolidBlock.Create(scene, "Wall South", new Vector3(0, 1.5f, -HalfSize), new Vector3(HalfSize * 2, 3, 0.6f), wall);
        SolidBlock.Create(scene, "Wall East", new Vector3(HalfSize, 1.5f, 0), new Vector3(0.6f, 3, HalfSize * 2), wall);
        SolidBlock.Create(scene, "Wall West", new Vector3(-HalfSize, 1.5f, 0), new Vector3(0.6f, 3, HalfSize * 2), wall);

        // Low cover to crouch behind and a long wall that paths must go round.
        var covers = new[]
        {
            new Vector3(-8, 0.6f, -4), new Vector3(-3, 0.6f, 6), new Vector3(5, 0.6f, -7), new Vector3(9, 0.6f, 4),
            new Vector3(-12, 0.6f, 10), new Vector3(13, 0.6f, 12), new Vector3(0, 0.6f, -12),
        };
        for (var i = 0; i < covers.Length; i++)
        {
            SolidBlock.Create(scene, $"Cover {i}", covers[i], new Vector3(2.4f, 1.2f, 1.2f), cover).Tag = "Cover";
        }

        SolidBlock.Create(scene, "Long Wall", new Vector3(2, 1.25f, 1), new Vector3(10, 2.5f, 0.5f), wall);

        // A ramp up to a platform in the north-west corner.
        SolidBlock.Create(scene, "Platform", new Vector3(-14, 1, 15), new Vector3(8, 2, 6), concrete);
        var ramp = SolidBlock.Create(scene, "Ramp", new Vector3(-14, 1, 8.6f), new Vector3(4, 0.3f, 7.3f), concrete);
        ramp.Transform.EulerAngles = new Vector3(-16, 0, 0);

        SandboxTargets.Build(scene);

        scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
        {
            Min = new Vector3(-HalfSize, -1, -HalfSize),
            Max = new Vector3(HalfSize, 4, HalfSize),
        });
        scene.CreateGameObject("Patrol").AddComponent<SandboxPatrolSetup>();
    }
}
