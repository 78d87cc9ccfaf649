using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Game.Content;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Menus;

/// <summary>The exit confirmation: quitting closes the game; its other buttons lead back or to the store.</summary>
public sealed class ExitUIController : Component
{
    /// <summary>The store addresses; the rate button opens the game's own page from them.</summary>
    public StoreLinksRecord? links;

    public void YesPressed() => Engine.Application.Quit();

    /// <summary>Back to the main menu; the panel stays in place for the next time the player wants to leave.</summary>
    public void NoPressed()
    {
        MenuSound.Click();
        Engine.FindObjectOfType<UIScreensHandler>()?.setScreen(UIScreensHandler.MainMenu);
    }

    public void ExitClicked(string action)
    {
        MenuSound.Click();
        switch (action)
        {
            case "Cancel":
                Engine.FindObjectOfType<UIScreensHandler>()?.setScreen(UIScreensHandler.MainMenu);
                break;
            case "MoreGames":
                // The button's promotion opens the studio's page itself.
                break;
            case "RateUs":
                Open(links?.AppPage(Engine.Application.Identifier));
                break;
            case "Game1":
            case "Game2":
            case "Game3":
                GetComponent<MoreGames>()?.Onclick(action[^1] - '1');
                break;
        }
    }

    protected override void OnEnable() => AdsManager.Instance?.ShowInterstitial();

    private void Open(string? address)
    {
        if (address is not null)
        {
            Engine.Services.TryGet<IUrlOpener>()?.Open(address);
        }
    }
}
