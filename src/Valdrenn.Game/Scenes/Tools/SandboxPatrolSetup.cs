using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// Puts the patrolling soldier and the marksman into the sandbox once the walkable grid exists (agents need it
/// from their first step, and the grid is baked when the scene wakes).
/// </summary>
public sealed class SandboxPatrolSetup : Component
{
    public SandboxSoldier? Soldier { get; private set; }

    protected override void Start()
    {
        // A loop around the long wall, so every leg has to find its way past it.
        Vector3[] waypoints = [new(6, 0, 5), new(-6, 0, 5), new(-6, 0, -3), new(8, 0, -3)];
        Soldier = SandboxSoldier.Create(Engine, "Patrol soldier", new Vector3(8, 0, -3), HumanoidOutfit.Random(new GameRandom(5)), waypoints, new Vector3(0, 1.2f, -14));
        var post = Engine.CreateGameObject("Marksman");
        post.Transform.Position = new Vector3(0, 1.6f, -15);
        post.AddComponent<SandboxMarksman>(m => m.Target = Soldier);

        // Without a player in the yard, a spectator camera follows the soldier (and then its body).
        if (Engine.FindWithTag(Kit.Player.PlayerFactory.PlayerTag) is null)
        {
            var camera = Engine.CreateGameObject("Spectator Camera");
            camera.Tag = "MainCamera";
            camera.Transform.Position = new Vector3(0, 8, -14);
            camera.AddComponent<Camera>(c => c.FieldOfView = 55f);
            var spectator = camera.AddComponent<SandboxSpectator>(s => s.Target = Soldier.Transform);
            Soldier.Died += spectator.Follow;
        }
    }
}
