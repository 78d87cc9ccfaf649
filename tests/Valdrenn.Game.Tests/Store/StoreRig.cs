using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Services;
using Valdrenn.Game.Store;
using Valdrenn.Game.Tests.Services;

namespace Valdrenn.Game.Tests.Store;

/// <summary>
/// A main menu with the store's three screens side by side, on the desktop ads and sandbox store (or on none),
/// and the screens the store asked its navigator for.
/// </summary>
internal sealed class StoreRig : IDisposable
{
    public StoreRig(bool services = true)
    {
        Ads = services ? new AdsRig() : null;
        Game = Ads?.Game ?? new GameFixture();
    }

    public AdsRig? Ads { get; }

    public GameFixture Game { get; }

    public GameEngine Engine => Game.Engine;

    public StoreManager Wallet => GameController.Instance.storeManager!;

    public StoreUIController Store { get; private set; } = null!;

    public WeaponsUIController Weapons { get; private set; } = null!;

    public StoreInAppUI Shop { get; private set; } = null!;

    public List<int> Screens { get; } = [];

    public LocalPurchasingService Sandbox => Ads!.Store;

    /// <summary>Loads the menu with the pre-level store and the weapon screen shown and the in-app shop hidden.</summary>
    public StoreRig LaunchMenu()
    {
        Game.Load("MainMenu", engine =>
        {
            PersistentManagers.Build(engine);
            var canvas = Ui.Canvas(engine, "Menu Canvas");
            AdsManager.Instance?.SetCanvas(canvas);
            Store = StorePanel.Build(canvas.Transform, isGamePlay: false, Screens.Add);
            Weapons = WeaponStorePanel.Build(canvas.Transform, null, null, null, Store);
            Shop = InAppStorePanel.Build(canvas.Transform, null, Store);
            Shop.GameObject.SetActive(false);
        });
        Game.Frames(3);
        return this;
    }

    public void Press(string action) => UiQuery.Press(Engine, action);

    /// <summary>Buys <paramref name="sku"/> on the sandbox and confirms it.</summary>
    public void BuyAndConfirm(string sku)
    {
        AdsManager.Instance!.purchaser!.BuyProductID(sku);
        Assert.True(Sandbox.Press(LocalPurchasingService.ConfirmAction), "the sandbox asked for no confirmation of " + sku);
        Game.Frames(1);
    }

    /// <summary>The store's click and purchase sounds, in the order they were played.</summary>
    public List<string> StoreSounds() =>
        [.. Game.Audio.Plays.Select(p => p.ClipName).Where(n => n is SoundBank.ButtonClick or SoundBank.StorePurchase)];

    public void Dispose() => Game.Dispose();
}
