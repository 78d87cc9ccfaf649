/*
 * Plays the sandbox scene over many simulated seconds and checks what its characters end up doing.
 * The first class follows one soldier from patrol to ragdoll, sampling it frame by frame and then
 * inspecting the corpse. The second leaves the player standing until zombies kill them, then waits
 * for the restart. The frame counts follow the scene's own timing, so changing that timing means
 * changing them too.
 */
using System.Numerics;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;

namespace Valdrenn.Game.Tests.Scenes;

public class SandboxSceneTests
{
    [Fact]
    public void The_soldier_patrols_around_the_wall_crouches_aims_shoots_and_falls_as_a_ragdoll_pushed_by_the_last_hit()
    {
        using var game = new GameFixture();
        GameScenes.Register(game.Engine);
        ToolScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(SandboxScene.Name);
        game.Frames(2);
        var soldier = game.Engine.FindObjectOfType<SandboxPatrolSetup>()!.Soldier!;
        var seen = new HashSet<string>();
        var wall = new Vector3(2, 1.25f, 1);
        var closestToWallCentre = float.MaxValue;

        // The marksman's first shot comes at 10 s; watch the patrol until then.
        for (var i = 0; i < 9 * 60; i++)
        {
            game.Frames(1);
            seen.Add(soldier.Activity);
            var p = soldier.Transform.Position;
            // The distance along X counts just while the soldier is within 0.4 of the wall's Z.
            // Other frames offer float.MaxValue, which leaves the minimum alone: at Z 1.3 and X 7
            // the candidate is 5, at Z 3 there is none.
            closestToWallCentre = MathF.Min(closestToWallCentre, MathF.Abs(p.Z - wall.Z) < 0.4f ? MathF.Abs(p.X - wall.X) : float.MaxValue);
        }

        Assert.Superset(new HashSet<string> { "walking", "crouching", "aiming", "shooting" }, seen);
        Assert.True(closestToWallCentre > 4.5f, $"the soldier walked through the long wall ({closestToWallCentre:0.00} m from its centre)");

        var position = Vector3.Zero;
        // The place of death is caught in the event, because the soldier is destroyed by the time
        // the corpse is examined.
        soldier.Died += _ => position = soldier.Transform.Position;
        game.Frames(10 * 60);

        Assert.True(soldier.IsDestroyed);
        var corpse = soldier.Corpse!;
        Assert.False(corpse.IsKinematic);
        var spine = corpse.FindBody("Spine2")!;
        // Direction from the point (0, 1.6, -15) to the place of death. The height is dropped
        // further down, so a fall to the ground cannot sway the dot product.
        var shot = Vector3.Normalize(position - new Vector3(0, 1.6f, -15));
        Assert.True(corpse.Bodies.All(b => b.Transform.Position.Y < 1.2f), "the body should lie on the ground");
        Assert.Equal(PhysicsLayers.Ragdoll, spine.GameObject.Layer);
        Assert.True(Vector3.Dot(corpse.FindBody("Hips")!.Transform.Position - position, new Vector3(shot.X, 0, shot.Z)) > 0f, "the body should fall along the shot");
    }
}

public class SandboxZombieTests
{
    [Fact]
    public void Zombies_of_all_three_kinds_come_for_the_player_who_dies_and_comes_back_through_the_restart_fade()
    {
        using var game = new GameFixture();
        GameScenes.Register(game.Engine);
        ToolScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(SandboxScene.Name);
        var player = game.Engine.FindWithTag("Player")!.GetComponent<Valdrenn.Kit.Player.FPSPlayer>()!;
        var zombies = game.Engine.FindObjectOfType<SandboxZombies>()!;
        var deaths = 0;
        player.Died += _ => deaths++;

        game.Frames(7 * 60);
        // The list is sorted but not made distinct, so exactly one zombie of each kind must be
        // hunting.
        Assert.Equal(
            ["BigZombie", "Zombie", "ZombieAnimal"],
            zombies.Hunting.Select(z => z.GetComponent<Valdrenn.Kit.AI.CharacterAI>()!.Kind.Name).Order());

        // The player stands still; the horde crosses the yard and beats them down.
        for (var i = 0; i < 60 * 60 && deaths == 0; i++)
        {
            game.Frames(1);
        }

        Assert.Equal(1, deaths);
        game.Frames((int)(3.5f * 60));
        Assert.False(player.IsDead);
        Assert.Equal(100f, player.hitPoints);
    }
}
