/*
 * Plays campaign level one from scene load to the last kill and checks that the level is won. The
 * test picks level and gun on the shared GameController, registers the level, soldier and scene
 * content, and only then loads the gameplay scene, which needs all of them. A loop then steps the
 * game one frame at a time, turns the eye to the soldier that Visible returns and fires through
 * PlayerWeapons.
 */
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Enemies;

public class CampaignLevelOneTests
{
    [Fact]
    public void Campaign_level_one_is_won_by_shooting_every_soldier_with_the_players_gun()
    {
        using var game = new GameFixture();
        GameController.Instance.gameType = GameType.campaign;
        GameController.Instance.selectedLevel = 1;
        GameController.Instance.selectedGunId = 1;
        var folder = ContentFolder.Find(LevelContent.LevelsFolder)!;
        game.Engine.Services.Register(LevelContent.Load(folder, LevelEnvironments.Names));
        game.Engine.Services.Register(SoldierContent.Load(folder));
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);
        game.Frames(90);

        // Read only after the load and 90 frames, since the level manager and the player come with
        // the scene.
        var level = GameController.Instance.levelManager!;
        var player = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!;
        var weapons = player.GetComponent<PlayerWeapons>()!;
        var input = player.GetComponent<PlayerInput>()!;
        var eye = player.GetComponentInChildren<SmoothMouseLook>()!.Transform;

        // The test is about the kill path, not about surviving the return fire.
        player.GetComponent<FPSPlayer>()!.invulnerable = true;
        game.Engine.FindObjectOfType<Valdrenn.Game.Gameplay.MobleInputController>()!.Enabled = false;
        var shots = 0;
        // Ends at the last kill or after 14,400 frames; running out of frames shows up as a wrong
        // kill count below.
        for (var frame = 0; frame < 60 * 240 && level.enemiesKilled < level.levelMeta.totalEnemies; frame++)
        {
            game.Frames(1);
            // A shot is tried on frames 0, 6, 12 and so on; the sight check is skipped on the
            // others.
            if (frame % 6 != 0 || Visible(game.Engine, eye) is not { } chest)
            {
                continue;
            }

            eye.Rotation = Mathx.LookRotation(chest - eye.Position);
            if (weapons.TryFire())
            {
                shots++;
            }
            else
            {
                // A refused shot asks for a reload, which later frames carry out, so an empty
                // magazine cannot stall the loop.
                input.reloadPress = true;
            }
        }

        Assert.Equal(level.levelMeta.totalEnemies, level.enemiesKilled);
        Assert.Empty(game.Engine.FindObjectsOfType<TerroristController>());
        Assert.Contains(game.Log.Captured, l => l.Text == "Objective Completed");
        // Each kill needs at least one shot, so fewer shots than enemies would mean kills that the
        // gun did not make.
        Assert.InRange(shots, level.levelMeta.totalEnemies, 400);
    }

    // The chest of the nearest soldier the eye can see with nothing in between, if any.
    private static Vector3? Visible(GameEngine engine, Transform eye)
    {
        var physics = PhysicsWorld.Of(engine);
        physics.SyncTransforms();
        Vector3? best = null;
        foreach (var soldier in engine.FindObjectsOfType<TerroristController>())
        {
            var chest = soldier.Transform.FindDeep(HumanoidBoneNames.Chest)!.Position + new Vector3(0, 0.15f, 0);
            var to = chest - eye.Position;
            // The ray runs 0.5 past the chest point so that it can still meet the body's collider,
            // and its mask leaves out the character layer. If it first meets anything outside this
            // soldier, such as a wall, the soldier counts as hidden.
            if (physics.Raycast(eye.Position, Vector3.Normalize(to), out var hit, to.Length() + 0.5f, ~(1 << Valdrenn.Kit.AI.ZombieFactory.CharacterLayer))
                && hit.Transform.IsChildOf(soldier.Transform)
                && (best is null || to.Length() < (best.Value - eye.Position).Length()))
            {
                best = chest;
            }
        }

        return best;
    }
}
