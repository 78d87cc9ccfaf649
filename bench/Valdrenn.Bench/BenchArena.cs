using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Player;

namespace Valdrenn.Bench;

/// <summary>The yard the fight benchmarks share, and the rows their enemies are placed in.</summary>
internal static class BenchArena
{
    /// <summary>
    /// A square ground <paramref name="size"/> metres across with one low wall, its walkable grid baked 5 m in from
    /// the edge, and an invulnerable player at <paramref name="playerAt"/>. <paramref name="furnish"/> adds more
    /// level pieces before the grid is baked (the baker wakes before anything made after it). Returns the player.
    /// </summary>
    public static GameObject Build(Scene scene, float size, Vector3 playerAt, Action<Material>? furnish = null)
    {
        var grey = new Material(Color.Gray);
        SolidBlock.Create(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), grey);
        SolidBlock.Create(scene, "Wall", new Vector3(0, 1, 4), new Vector3(12, 2, 0.5f), grey);
        furnish?.Invoke(grey);
        var reach = (size / 2f) - 5f;
        scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
        {
            Min = new Vector3(-reach, -1, -reach),
            Max = new Vector3(reach, 4, reach),
        });
        var player = scene.CreateGameObject("Player");
        player.Tag = "Player";
        player.Transform.Position = playerAt;
        player.AddComponent<CharacterMover>();
        player.AddComponent<FPSPlayer>(p => p.invulnerable = true);
        return player;
    }

    /// <summary>Alerted soldiers of the shipped classes in turn, ten to a row 6 m apart, each with its own waypoints.</summary>
    public static void PlaceSoldiers(GameEngine engine, SoldierCatalog catalog, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var record = catalog.Classes[i % catalog.Count];
            var at = new Vector3(-27 + ((i % 10) * 6f), 0, 10 + ((i / 10) * 5f));
            engine.Instantiate(engine.Templates.Get(record.Name), at, Quaternion.Identity, null, o =>
            {
                var c = o.GetComponent<TerroristController>()!;
                c.GetAlert = true;
                c.AlertPoints = [SteadySteps.Point(engine, at + new Vector3(0, 0, -4)), SteadySteps.Point(engine, at + new Vector3(2, 0, -6))];
                c.CoverPoints = [SteadySteps.Point(engine, at + new Vector3(0, 0, 2))];
                c.MoveWhileFire = [SteadySteps.Point(engine, at + new Vector3(-2, 0, -2)), SteadySteps.Point(engine, at + new Vector3(2, 0, -2))];
            });
        }
    }

    /// <summary>Zombies of the three kinds in turn, ten to a row from <paramref name="firstRowZ"/>, all after the player.</summary>
    public static void PlaceZombies(GameEngine engine, int count, float firstRowZ)
    {
        for (var i = 0; i < count; i++)
        {
            var kind = ZombieContent.RequiredKinds[i % ZombieContent.RequiredKinds.Count];
            var at = new Vector3(-18 + ((i % 10) * 4f), 0, firstRowZ + ((i / 10) * 2.5f));
            engine.Instantiate(kind, at, Quaternion.Identity).GetComponent<CharacterAI>()!.followPlayer = true;
        }
    }
}
