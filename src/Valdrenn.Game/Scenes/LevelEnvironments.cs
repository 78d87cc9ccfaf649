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
        Action<StaticGeometry> build = name switch
        {
            CompoundEnvironment.Name => CompoundEnvironment.Build,
            TownblockEnvironment.Name => TownblockEnvironment.Build,
            IndustrialEnvironment.Name => IndustrialEnvironment.Build,
            OutskirtsEnvironment.Name => OutskirtsEnvironment.Build,
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such environment."),
        };
        build(geometry);
        geometry.Finish();
        var half = HalfSize(name);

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

    /// <summary>Half the edge of the square a place's walkable ground is baked over, centred on the origin.</summary>
    public static float HalfSize(string name) => name switch
    {
        CompoundEnvironment.Name => CompoundEnvironment.HalfSize,
        TownblockEnvironment.Name => TownblockEnvironment.HalfSize,
        IndustrialEnvironment.Name => IndustrialEnvironment.HalfSize,
        OutskirtsEnvironment.Name => OutskirtsEnvironment.HalfSize,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such environment."),
    };
}
