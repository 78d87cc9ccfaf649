using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>
/// The daily bonus panel (screen 12): today's bundle and the days after it, and the claim that pays today's
/// bundle and moves the calendar on. Claims are taken only while the manager has a bonus ready, so a panel opened
/// again the same day cannot pay twice.
/// </summary>
public sealed class DailyBonusUIController : Component
{
    public const string CollectAction = "Collect";
    public const string CloseAction = "Close";
    public const int TileCount = 7;

    public List<DailyBonusRewardItemUI> listOfItemUI = [];
    public int currentDay;
    public DailyBonusManager? dailyBonusManager;
    public IRewardPopup? rewardClaimUI;
    public Sprite[] rewardImages = [];
    public Button? collectButton;
    public IScreenNavigator? navigator;

    // The popup of a claim stays up when the claim itself closes the panel, so the player sees what was paid.
    private bool closedByClaim;

    /// <summary>Builds the panel under <paramref name="parent"/>; its root is the returned controller's object.</summary>
    public static DailyBonusUIController Build(Transform parent, IScreenNavigator? navigator = null, IRewardPopup? rewardPopup = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        using (parent.Engine.BeginConstruction())
        {
            DailyBonusUIController? controller = null;
            void Pressed(string action) => controller?.ButtonPressed(action);
            var root = DailyLook.Frame(parent, "DailyBonus Panel", "DAILY BONUS", "CLOSE", CloseAction, Pressed, out var card);
            DailyLook.Muted(card, "Subtitle", "A new bundle every day you come back. Missed days are kept for you.", new Vector2(0f, 300f), new Vector2(1400f, 40f), 30f);
            var tiles = new List<DailyBonusRewardItemUI>();
            var step = DailyBonusRewardItemUI.Size.X + 20f;
            for (var i = 0; i < TileCount; i++)
            {
                tiles.Add(DailyBonusRewardItemUI.Build(card, i, new Vector2((i - ((TileCount - 1) / 2f)) * step, 40f)));
            }

            var collect = Ui.Button(card, "Collect Button", "COLLECT", new Vector2(0f, -300f), new Vector2(360f, 96f), CollectAction, Pressed, 40f);
            controller = root.GameObject.AddComponent<DailyBonusUIController>(c =>
            {
                c.listOfItemUI = tiles;
                c.rewardClaimUI = rewardPopup;
                c.rewardImages = DailyLook.RewardSprites();
                c.collectButton = collect;
                c.navigator = navigator;
            });
            return controller;
        }
    }

    /// <summary>"Collect" claims today's bundle; "Close" goes back to the main menu; other actions do nothing.</summary>
    public void ButtonPressed(string action)
    {
        switch (action)
        {
            case CollectAction:
                CollectReward();
                break;
            case CloseAction:
                GameController.Instance.soundController?.PlayButtonClick();
                DailyNavigation.SetScreen(this, navigator, DailyScreens.MainMenu);
                break;
        }
    }

    public void CollectReward()
    {
        var manager = dailyBonusManager ?? GameController.Instance.dailyBonusManager as DailyBonusManager;
        var item = manager?.getItemByDay(currentDay);
        if (manager is null || item is null || !manager.bonusReady)
        {
            DailyNavigation.SetScreen(this, navigator, DailyScreens.MainMenu);
            return;
        }

        var game = GameController.Instance;

        // The bundle and the move to the next day are one commit: a kill halfway must neither pay part of a bundle
        // nor leave a paid day to be claimed again at the next start.
        // The bundle is looked up again inside that commit, so a second copy of the game on the same save that
        // collected it first leaves nothing to pay here.
        var taken = false;
        Engine.Services.Get<SettingsStore>().RunInTransaction(() =>
        {
            taken = manager.BonusTaken();
            if (!taken)
            {
                Pay(manager, item, game);
            }
        });
        if (taken)
        {
            manager.bonusReady = false;
            manager.checkForDay();
            Log.Warn("The daily bonus of day " + currentDay.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " was already collected by another copy of the game running on the same save.");
            DailyNavigation.SetScreen(this, navigator, DailyScreens.MainMenu);
            GameObject.SetActive(false);
            return;
        }

        game.soundController?.PlayClaimSound();
        game.eventManager?.UpdateStoreUI();
        closedByClaim = true;
        DailyNavigation.SetScreen(this, navigator, DailyScreens.MainMenu);
        GameObject.SetActive(false);
    }

    private void Pay(DailyBonusManager manager, DailyBonusRewardItem item, GameController game)
    {
        for (var k = 0; k < item.reward.Count; k++)
        {
            var amount = item.reward[k];
            if (amount == 0)
            {
                continue;
            }

            switch (k)
            {
                case DailyBonusRewardItem.Cash:
                    game.storeManager?.addCash(amount);
                    break;
                case DailyBonusRewardItem.Coins:
                    game.storeManager?.addCoins(amount);
                    break;
                case DailyBonusRewardItem.Medikits:
                    game.storeManager?.GiveMediPack(amount);
                    break;
                case DailyBonusRewardItem.Spins:
                    game.storeManager?.addSpins(amount);
                    break;
                default:
                    continue;
            }

            rewardClaimUI?.enableAndSet(k < rewardImages.Length ? rewardImages[k] : null, k, 0);
        }

        manager.UpdateNextDay();
    }

    protected override void OnEnable()
    {
        closedByClaim = false;
        dailyBonusManager = GameController.Instance.dailyBonusManager as DailyBonusManager;
        if (dailyBonusManager is null)
        {
            return;
        }

        currentDay = dailyBonusManager.currentDay;
        var last = dailyBonusManager.rewardItemsList.Count > 0 ? dailyBonusManager.rewardItemsList[^1] : null;
        for (var i = 0; i < listOfItemUI.Count; i++)
        {
            var item = dailyBonusManager.getItemByDay(currentDay + i);
            listOfItemUI[i].setData(item);
            if (item is null)
            {
                listOfItemUI[i].setUpcoming(currentDay + i, last);
            }
        }

        if (collectButton is not null)
        {
            collectButton.Interactable = dailyBonusManager.bonusReady && dailyBonusManager.getItemByDay(currentDay) is not null;
        }
    }

    protected override void OnDisable()
    {
        if (!closedByClaim)
        {
            rewardClaimUI?.Hide();
        }
    }
}
