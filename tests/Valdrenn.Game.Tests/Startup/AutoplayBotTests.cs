using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Startup;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Startup;

public sealed class AutoplayBotTests
{
    [Fact]
    public void The_bot_wins_the_first_campaign_level_with_the_players_own_gun_and_grenades()
    {
        using var game = new GameFixture();
        GameController.Instance.gameType = GameType.campaign;
        GameController.Instance.selectedLevel = 1;
        var folder = ContentFolder.Find(LevelContent.LevelsFolder)!;
        game.Engine.Services.Register(LevelContent.Load(folder, LevelEnvironments.Names));
        game.Engine.Services.Register(SoldierContent.Load(folder));
        GameScenes.Register(game.Engine);
        game.Engine.Scenes.LoadSceneNow(GameplayScene.Name);

        var bot = new AutoplayBot(game.Engine);
        var frame = 0;
        for (; frame < 60 * 120 && !game.Log.HasLine("Objective Completed"); frame++)
        {
            bot.Drive(frame);
            game.Frames(1);
        }

        var level = GameController.Instance.levelManager!;
        Assert.True(game.Log.HasLine("Objective Completed"), $"the bot killed {level.enemiesKilled} of {level.levelMeta.totalEnemies} in two minutes");
        Assert.Empty(game.Engine.FindObjectsOfType<TerroristController>());
        Assert.InRange(bot.ShotsFired, level.levelMeta.totalEnemies, 400);
        Assert.True(bot.GrenadesThrown >= 1, "the bot threw no grenade");
        Assert.Equal(5 - bot.GrenadesThrown, Constants.GetGrenadeCount());
        Assert.NotNull(game.Engine.FindWithTag(PlayerFactory.PlayerTag));
    }
}
