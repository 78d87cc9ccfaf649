using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Tests.EndToEnd;

/// <summary>
/// What a player's hands do on the game's screens: press a shown button, wait for one to show, close an ad once
/// its close button shows. Every end-to-end rig drives the menus through these, so all of them wait alike.
/// </summary>
internal static class PlayerHands
{
    private const string AdClose = LocalAdsSdk.CloseAction;

    public static void Press(this GameFixture game, string action)
    {
        UiQuery.Press(game.Engine, action);
        game.Frames(2);
    }

    /// <summary>Whatever ad is on screen is waited out and closed, as a player would once its close button shows.</summary>
    public static void CloseAdWhenShown(this GameFixture game)
    {
        var ads = (LocalAdsSdk)game.Engine.Services.Get<IAdsSdk>();
        for (var i = 0; i < 60 * 20 && ads.IsShowingAd; i++)
        {
            if (UiQuery.FindButton(game.Engine, AdClose) is not null)
            {
                game.Press(AdClose);
                continue;
            }

            game.Frames(1);
        }
    }

    /// <summary>Waits for the button, closing any ad that comes up first, and presses it.</summary>
    public static void PressWhenShown(this GameFixture game, string action)
    {
        game.Until(() => UiQuery.FindButton(game.Engine, action) is not null || UiQuery.FindButton(game.Engine, AdClose) is not null, $"the \"{action}\" button");
        game.CloseAdWhenShown();
        game.Until(() => UiQuery.FindButton(game.Engine, action) is not null, $"the \"{action}\" button");
        game.Press(action);
    }

    /// <summary>Runs frames until <paramref name="reached"/> holds, and fails with the last log lines if it never does.</summary>
    public static void Until(this GameFixture game, Func<bool> reached, string what, float seconds = 60f)
    {
        for (var i = 0; i < seconds * 60f && !reached(); i++)
        {
            game.Frames(1);
        }

        Assert.True(reached(), what + $" was not reached in {seconds} s: " + string.Join(" | ", game.Log.Captured.TakeLast(20).Select(l => l.Text)));
    }
}
