using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Tests.Menus;

/// <summary>
/// One launch of the game with every scene registered, the desktop ads, store and analytics (loads answer on the
/// next frame), a recording share and URL opener, and scripted keys; <see cref="Restart"/> launches again on the same save.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public MenuRig(bool ads = true)
        : this(new GameFixture(), ads)
    {
    }

    private MenuRig(GameFixture game, bool ads)
    {
        Game = game;
        WithAds = ads;
        if (ads)
        {
            var content = ServiceContent.Load(ContentFolder.Find(ServiceContent.Folder)!);
            LocalServices.Install(Engine, content with { Ads = content.Ads with { LoadDelaySeconds = 0f, FrequencyCap = Services.AdsRig.NoCap } }, headless: true, "en-US");
        }

        Engine.Services.Register<IShareService>(Shares);
        Keys = new ScriptedInputBackend();
        InputSystem.Install(Engine, Keys);
        GameScenes.Register(Engine);
    }

    public GameFixture Game { get; }

    public bool WithAds { get; }

    public GameEngine Engine => Game.Engine;

    public RecordingShareService Shares { get; } = new();

    public ScriptedInputBackend Keys { get; }

    public RecordingUrlOpener Urls => (RecordingUrlOpener)Engine.Services.Get<IUrlOpener>();

    public LocalAnalytics Analytics => (LocalAnalytics)Engine.Services.Get<IAnalytics>();

    public UIScreensHandler Navigator => Engine.FindObjectOfType<UIScreensHandler>()!;

    public MainMenuUIController Menu => Engine.FindObjectOfType<MainMenuUIController>()!;

    public GameController State => GameController.Instance;

    public int Clicks => Game.Audio.PlaysOf(SoundBank.ButtonClick).Count();

    /// <summary>Loads the main menu now and lets its start-up and the first ad loads run.</summary>
    public MenuRig LaunchMenu()
    {
        Engine.Scenes.LoadSceneNow(MainMenuScene.Name);
        Game.Frames(3);
        return this;
    }

    /// <summary>Quits and opens the app again on the same save.</summary>
    public MenuRig Restart() => new(Game.Restart(), WithAds);

    public void Press(string action)
    {
        UiQuery.Press(Engine, action);
        Game.Frames(1);
    }

    /// <summary>Presses Escape for one frame.</summary>
    public void BackKey()
    {
        Keys.Press(Key.Escape);
        Game.Frames(1);
        Keys.Release(Key.Escape);
        Game.Frames(1);
    }

    public void Seconds(float seconds) => Game.Frames((int)MathF.Ceiling(seconds / GameFixture.Frame));

    public string Read(string textName) => UiQuery.ReadText(Engine, textName);

    public DialogBox? Dialog(string name) => Engine.FindObjectsOfType<DialogBox>().FirstOrDefault(d => d.Name == name && !d.IsClosing);

    public void Dispose() => Game.Dispose();
}
