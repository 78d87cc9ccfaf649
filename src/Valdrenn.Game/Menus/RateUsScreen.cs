using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The rate-us prompt: rating opens the store page and counts towards the three ratings that end the prompt; a
/// "No" rests every rate-us prompt for a few days.
/// </summary>
public sealed class RateUsScreen : Component
{
    public void RateUsPressed()
    {
        var store = Engine.Services.Get<SettingsStore>();
        store.SetInt(MainMenuUIController.RatedCountKey, store.GetInt(MainMenuUIController.RatedCountKey, 0) + 1);
        TopBarUiController.OpenAppPage(Engine);
    }

    public void NoPressed()
    {
        GameController.Instance.rateUsLimitCount--;
        RateUsPacing.Declined(Engine);
        Engine.FindObjectOfType<UIScreensHandler>()?.setScreen(UIScreensHandler.MainMenu);
    }

    protected override void OnEnable() => GameController.Instance.rateUsLimitCount = 0;
}
