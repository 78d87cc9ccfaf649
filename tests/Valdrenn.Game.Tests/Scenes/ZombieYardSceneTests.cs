/*
 * Lets the zombie yard play itself for 25 simulated seconds and then checks its outcome: hits on
 * the player, kills, cleared bodies and a quiet log. A short first run brings the scene to life so
 * that hooks and overlays can be used, and a second run on the same engine carries the fight on.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Game.Startup;
using Valdrenn.Kit.UI;

namespace Valdrenn.Game.Tests.Scenes;

public class ZombieYardSceneTests
{
    [Fact]
    public void The_yard_runs_headless_zombies_of_every_kind_hit_the_player_and_the_shot_ones_are_cleared_away()
    {
        using var game = new GameFixture();
        GameScenes.Register(game.Engine);
        ToolScenes.Register(game.Engine);
        using var backend = new HeadlessRenderBackend();
        game.Engine.Scenes.LoadSceneNow(ZombieYardScene.Name);
        var damaged = 0;
        new GameLoop(game.Engine, backend).Run(maxFrames: 2, fixedFrameTime: 1f / 60f);
        // Subscribed after the first two frames, so damage is counted from the long run onwards.
        Valdrenn.Kit.KitHooks.Of(game.Engine).PlayerDamaged += (_, _) => damaged++;

        // Two zombies start in the south corners, beside and behind the camera.
        Assert.True(game.Engine.FindObjectOfType<IndicatorOverlay>()!.LastArrowCount >= 1);

        new GameLoop(game.Engine, backend).Run(maxFrames: 25 * 60, fixedFrameTime: 1f / 60f);

        var director = game.Engine.FindObjectOfType<ZombieYardDirector>()!;
        Assert.Equal(["BigZombie", "Zombie", "ZombieAnimal"], director.Zombies.Select(z => z.Kind.Name).Distinct().Order());
        Assert.True(damaged > 0, "no zombie reached the player");
        Assert.True(director.Kills >= 3, $"only {director.Kills} kills");
        // The director keeps destroyed zombies in its list, which is what lets kinds and cleared
        // bodies be checked after the fight.
        Assert.Contains(director.Zombies, z => z.GameObject.IsDestroyed);
        // A dead zombie must have left the off-screen indicators, or an arrow would go on pointing
        // at a body.
        Assert.All(director.Zombies.Where(z => z.IsDead), z => Assert.False(OffScreenIndicators.Of(game.Engine).Contains(z.Transform)));
        Assert.DoesNotContain(game.Engine.Log.Captured, l => l.Level is LogLevel.Error or LogLevel.Warning);
    }
}
