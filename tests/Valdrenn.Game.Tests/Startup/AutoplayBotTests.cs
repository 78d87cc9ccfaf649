using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Startup;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Startup;

public sealed class AutoplayBotTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("campaign", 1)]
    [InlineData("campaign", 4)] // the last enemy stands on a roof: it is only seen from across the street
    [InlineData("zombie", 1)]
    public void The_bot_wins_a_level_entered_by_the_menu_with_the_players_own_controls(string type, int level)
    {
        Launch();
        PlaythroughSession.Enter(game.Engine, type, level);
        var report = new PlaythroughSession(game.Engine, type, level) { TimeLimit = 240f }.Run();

        Assert.True(report.Won, $"{type} {level} ended \"{report.End}\" at {report.Kills} of {report.Enemies}: {string.Join("; ", report.Left ?? [])}");
        Assert.Equal(0, report.Errors);
        Assert.Equal(report.Enemies, report.Kills);
        // At least one shot must hit, and hits may not outnumber the shots fired.
        Assert.InRange(report.Hits, 1, report.Shots);
        Assert.True(game.Log.HasLine("Objective Completed"));

        // Every animator name the fighters use is one their controller declares, and every message meant to be
        // answered was.
        Assert.DoesNotContain(game.Log.Captured, l => l.Level == LogLevel.Warning
            && (l.Text.StartsWith("Animator on ", StringComparison.Ordinal) || l.Text.Contains("answered the message", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_lookout_that_shows_nothing_once_reached_is_given_up_for_another()
    {
        // On these dice the bot once came to rest by a container's corner, 0.3 m short of a spot whose line to the
        // rooftop shooter only grazed past that corner, and stood there unseeing until the level's time ran out.
        using var run = new GameFixture(PlaythroughCommand.Seed("campaign:27#2"));
        Tests.EndToEnd.PlayRig.Install(run.Engine);
        PlaythroughSession.Enter(run.Engine, "campaign", 27);
        var report = new PlaythroughSession(run.Engine, "campaign", 27, seed: 2) { TimeLimit = 300f }.Run();

        Assert.True(report.Won, $"ended \"{report.End}\" at {report.Kills} of {report.Enemies}: {string.Join("; ", report.Left ?? [])}");
    }

    [Fact]
    public void A_fallen_bot_takes_the_revive_offer_closes_its_video_and_plays_on()
    {
        Launch();
        PlaythroughSession.Enter(game.Engine, "campaign", 2);
        var bot = new AutoplayBot(game.Engine);
        Drive(bot, 120);

        var player = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!.GetComponent<FPSPlayer>()!;
        // Enough damage in one blow to bring the player down whatever the bot did in the first 120
        // frames.
        player.ApplyDamage(500f, null, false);
        Drive(bot, 60 * 15);

        Assert.Equal(1, bot.Deaths);
        Assert.Equal(1, bot.Revivals);
        Assert.False(player.IsDead);
        Assert.False(game.Engine.Services.Get<IAdsSdk>().IsShowingAd);
        var hud = (UIController)GameController.Instance.uiController!;
        Assert.False(hud.LevelFailed!.ActiveInHierarchy);

        // Back in play: the bot goes on to win the level it fell in.
        var report = new PlaythroughSession(game.Engine, "campaign", 2) { TimeLimit = 240f }.Run();
        // The level is not entered again, so this session takes over the one already running, with
        // the revived player in it.
        Assert.True(report.Won, $"ended \"{report.End}\" after the revival");
    }

    private void Drive(AutoplayBot bot, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The bot acts before the frame is stepped, so that frame plays out what it chose.
            bot.Drive();
            game.Frames(1);
        }
    }

    private void Launch() => Tests.EndToEnd.PlayRig.Install(game.Engine);
}
