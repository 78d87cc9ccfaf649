using System.Numerics;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Tests.Physics;

namespace Valdrenn.Engine.Tests.Navigation;

/// <summary>The yard the navigation tests walk in, and the agents they put there.</summary>
internal static class NavYard
{
    /// <summary>
    /// A 20 × 20 m yard (x, z from -10 to 10) cut by a wall along x = 0 with a gap near z = 8, baked and
    /// registered in the scene's services.
    /// </summary>
    public static NavGrid Yard(this PhysicsScene scene)
    {
        scene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        scene.Box("wall", new Vector3(0, 1.5f, -1.5f), new Vector3(0.4f, 3, 17));
        var grid = NavGrid.Bake(scene.World, new NavGridSettings { CellSize = 0.25f, AgentRadius = 0.4f });
        scene.Engine.Services.Register(grid);
        return grid;
    }

    public static NavAgent Agent(this PhysicsScene scene, Vector3 at, bool withMover)
    {
        var obj = scene.Engine.CreateGameObject("agent");
        obj.Transform.Position = at;
        if (withMover)
        {
            obj.AddComponent<CharacterMover>();
        }

        return obj.AddComponent<NavAgent>();
    }
}
