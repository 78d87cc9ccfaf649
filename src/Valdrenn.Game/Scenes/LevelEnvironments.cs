using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes;

/// <summary>The hand-built places levels are played in, by the name level files give them.</summary>
public static class LevelEnvironments
{
    public static readonly IReadOnlyList<string> Names = [CompoundEnvironment.Name, TownblockEnvironment.Name, IndustrialEnvironment.Name, OutskirtsEnvironment.Name];

    /// <summary>
    /// Builds the place switched off, so neither its colliders nor its walkable grid exist until a level switches
    /// it on; the grid baker comes last so it bakes once the colliders are awake.
    /// </summary>
    public static GameObject Build(Scene scene, string name)
    {
        var root = scene.CreateGameObject("Environment " + name);
        root.SetActive(false);
        var geometry = new StaticGeometry(root.Transform);
        var half = name switch
        {
            CompoundEnvironment.Name => Build(geometry, CompoundEnvironment.Build, CompoundEnvironment.HalfSize),
            TownblockEnvironment.Name => Build(geometry, TownblockEnvironment.Build, TownblockEnvironment.HalfSize),
            IndustrialEnvironment.Name => Build(geometry, IndustrialEnvironment.Build, IndustrialEnvironment.HalfSize),
            OutskirtsEnvironment.Name => Build(geometry, OutskirtsEnvironment.Build, OutskirtsEnvironment.HalfSize),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such environment."),
        };
        // A place with a light of its own brings it along: the look enabled last wins, and the place is switched
        // on after the game type's sky is chosen.
        if (Look(name) is { } look)
        {
            scene.CreateGameObject("Sky", root.Transform).AddComponent<SceneEnvironment>(e => e.Settings = look);
        }

        scene.CreateGameObject("Navigation", root.Transform).AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
        {
            Min = new System.Numerics.Vector3(-half, -1, -half),
            Max = new System.Numerics.Vector3(half, 8, half),
        });
        return root;
    }

    /// <summary>The light a place wants instead of its game type's, if any.</summary>
    public static RenderEnvironment? Look(string name) => name == IndustrialEnvironment.Name ? RenderEnvironment.LateAfternoon : null;

    private static float Build(StaticGeometry geometry, Action<StaticGeometry> build, float halfSize)
    {
        build(geometry);
        geometry.Finish();
        return halfSize;
    }
}
