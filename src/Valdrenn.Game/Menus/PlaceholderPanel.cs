using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Menus;

/// <summary>
/// A panel whose screen comes with a later part of the game (the stores, the daily features): its title, a Back
/// to the panel it was opened from and, for the pre-level store, Continue to the gameplay loading screen.
/// </summary>
public sealed class PlaceholderPanel : Component
{
    public void ButtonClick(string action)
    {
        if (Engine.FindObjectOfType<UIScreensHandler>() is not { } navigator)
        {
            return;
        }

        switch (action)
        {
            case "Back":
                MenuSound.Click();
                navigator.setScreen(navigator.previousScreenId == navigator.screenId ? UIScreensHandler.MainMenu : navigator.previousScreenId);
                break;
            case "Continue":
                MenuSound.Click();
                navigator.setScreen(UIScreensHandler.GameplayLoading);
                break;
        }
    }
}
