using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>
/// The daily spin panel (screen 9): the prize wheel, a Play button for the free spin or a spin held in the wallet
/// (wallet spins go first), a button that buys a spin for 3 coins, and the prize message.
/// </summary>
public sealed class DailyLoginUIController : Component
{
    /// <summary>
    /// DailyLook.Frame also builds the back button's object name from this value, giving "Exit
    /// Button".
    /// </summary>
    public const string ExitAction = "Exit";
    public const string PlayAction = "Play";
    public const string BuySpinAction = "buySpin";
    public const string RewardOkAction = "rewardOK";
    /// <summary>
    /// The button caption, the affordability test and the charge all read this constant, so a new
    /// price reaches the three together.
    /// </summary>
    public const int SpinPrice = 3;

    public DailyBonusController? refBonus;
    public Button? playBtn;
    public Button? buyspinBtn;
    public GameObject? rewardPanel;
    public Text? rewardText;
    public Text? spinsCountText;
    /// <summary>
    /// Wallet spins only, without the day's free spin. The count is read when the panel is enabled
    /// and again after a spin; it is not lowered while the wheel turns, and spinStarted relies on
    /// it to choose what to charge.
    /// </summary>
    public int spinsAvailable;
    public IScreenNavigator? navigator;

    private static GameController Game => GameController.Instance;

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    /// <summary>The message each prize id is announced with; <see cref="PendingSpin"/> grants the prize itself.</summary>
    public static string? PrizeMessage(int choice) => choice switch
    {
        1 => "you have got 300 cash",
        2 => "you have got a shield",
        3 => "you have got 500 cash",
        4 => "You have got 3 MediKits",
        5 => "You have got 2 MediKits",
        6 => "You have got free spin",
        7 => "you have got 5 golds",
        8 => "you have got 10 golds",
        _ => null,
    };

    /// <summary>
    /// Builds the panel under <paramref name="parent"/> with a wheel of <paramref name="sectors"/> (drawn in the
    /// order given); its root is the returned controller's object.
    /// </summary>
    public static DailyLoginUIController Build(Transform parent, IReadOnlyList<BonusItem> sectors, IScreenNavigator? navigator = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(sectors);
        var engine = parent.Engine;
        using (engine.BeginConstruction())
        {
            DailyLoginUIController? controller = null;
            // The buttons need their handler before the controller exists, so this local function
            // captures the variable rather than its value. Presses do nothing until the variable
            // is assigned further down.
            void Pressed(string action) => controller?.ButtonPressed(action);
            var root = DailyLook.Frame(parent, "DailyLogin Panel", "DAILY SPIN", "BACK", ExitAction, Pressed, out var card);

            var wheelRoot = Ui.Element(card, "Wheel", new Vector2(-360f, -40f), new Vector2(660f, 660f));
            var face = wheelRoot.GameObject.AddComponent<PrizeWheelFace>(f => f.sectorAngles = [.. sectors.Select(s => s.Angle)]);
            foreach (var sector in sectors)
            {
                // Labels sit at 62% of the wheel's 330 radius, about 205 units from its centre.
                SectorLabel(wheelRoot.Transform, sector, 660f / 2f * 0.62f);
            }

            var arrow = Ui.Element(wheelRoot.Transform, "Arrow", Vector2.Zero, new Vector2(660f, 660f));
            arrow.GameObject.AddComponent<PrizeWheelPointer>();
            var bank = SoundBank.For(engine);
            var source = wheelRoot.GameObject.AddComponent<AudioSource>();
            var wheel = wheelRoot.GameObject.AddComponent<DailyBonusController>(w =>
            {
                w.BonusItems = [.. sectors];
                w.Arrow = arrow.Transform;
                w.SpineSound = bank.Get(SoundBank.ButtonClick);
                w.ChoiceEndedSound = bank.Get(SoundBank.CollectStar);
                w.audio = source;
            });

            var side = Ui.Element(card, "Controls", new Vector2(420f, -40f), new Vector2(680f, 660f));
            DailyLook.Muted(side.Transform, "Hint", "One free spin every day. Spins you win or collect are used first.", new Vector2(0f, 250f), new Vector2(640f, 90f), 30f);
            Ui.Image(side.Transform, "Spins Icon", new Vector2(-110f, 130f), new Vector2(96f, 96f), Sprite.ForIcon(IconKind.Spin));
            var count = Ui.Text(side.Transform, "Spins Count", "X 0", new Vector2(70f, 130f), new Vector2(220f, 80f), 56f, TextAnchor.MiddleLeft, bold: true);
            var play = Ui.Button(side.Transform, "Play Button", "SPIN", new Vector2(0f, -10f), new Vector2(420f, 110f), PlayAction, Pressed, 46f);
            var buy = Ui.Button(side.Transform, "Buy Spin Button", $"BUY SPIN   {SpinPrice}", new Vector2(-20f, -150f), new Vector2(420f, 96f), BuySpinAction, Pressed, 36f);
            buy.GetComponent<Image>()!.Color = UiTheme.PanelRaised;
            // Depends on Ui.Button giving its object a child named "Label" that carries a Text;
            // without one the null-forgiving operators would let this line throw.
            buy.GameObject.Transform.Find("Label")!.GetComponent<Text>()!.Color = UiTheme.Text;
            Ui.Image(buy.Transform, "Coin", new Vector2(150f, 0f), new Vector2(54f, 54f), Sprite.ForIcon(IconKind.Coins));

            // Shares its centre with the controls column and is slightly narrower (660 against
            // 680), so the prize message appears in the place of the buttons.
            var message = Ui.Panel(card, "Reward Panel", new Vector2(420f, -40f), new Vector2(660f, 420f), UiTheme.PanelRaised.WithAlpha(1f), 28f);
            message.Sprite = Sprite.Panel(28f, 4f, UiTheme.Accent);
            var heading = Ui.Text(message.Transform, "Heading", "PRIZE", new Vector2(0f, 140f), new Vector2(600f, 60f), 44f, bold: true);
            heading.Color = UiTheme.Accent;
            var text = Ui.Text(message.Transform, "Reward Text", "", new Vector2(0f, 20f), new Vector2(600f, 140f), 44f, bold: true);
            Ui.Button(message.Transform, "OK Button", "OK", new Vector2(0f, -130f), new Vector2(260f, 90f), RewardOkAction, Pressed, 40f);
            // Stays hidden until showRewardPopUp activates it.
            message.GameObject.SetActive(false);

            controller = root.GameObject.AddComponent<DailyLoginUIController>(c =>
            {
                c.refBonus = wheel;
                c.playBtn = play;
                c.buyspinBtn = buy;
                c.rewardPanel = message.GameObject;
                c.rewardText = text;
                c.spinsCountText = count;
                c.navigator = navigator;
            });
            // The second half of a two-way link: the controller received the wheel in its
            // initializer, but the wheel was built first and can only be given the controller now.
            // The wheel reports spinStarted and spinComplete through this reference.
            wheel.loginPanel = controller;
            return controller;
        }
    }

    /// <summary>
    /// Routes the action string carried by each button of the panel; a string that matches no case
    /// is ignored.
    /// </summary>
    public void ButtonPressed(string action)
    {
        switch (action)
        {
            case ExitAction:
                DailyNavigation.SetScreen(this, navigator, DailyScreens.MainMenu);
                break;
            case PlayAction:
                // Locks both spin buttons so that a second spin cannot be started from them while
                // the wheel turns; RefreshButtons in spinComplete sets them again. The argument
                // true marks a spin paid by the wallet or the day, not by coins.
                SetButtons(false);
                refBonus?.ChoiceRandom(true);
                break;
            case BuySpinAction:
                checkAndSpin();
                break;
            case RewardOkAction:
                rewardOK();
                break;
        }
    }

    /// <summary>
    /// Starts a bought spin if the wallet can pay for it. No coins are taken here: the wheel is
    /// told false, hands that back to spinStarted, and the charge happens there together with
    /// saving the prize.
    /// </summary>
    public void checkAndSpin()
    {
        // Passes from exactly 3 coins: 3 > 2 holds, 2 > 2 does not. Without a wallet or a wheel
        // the press starts no spin and only the click sound remains.
        if (Game.storeManager is { } wallet && wallet.GetTotalCoinsCount() > SpinPrice - 1 && refBonus is not null)
        {
            refBonus.ChoiceRandom(false);
            SetButtons(false);
            Game.eventManager?.UpdateStoreUI();
        }

        Game.soundController?.PlayButtonClick();
    }

    /// <summary>
    /// Called by the wheel once it has drawn <paramref name="choice"/> and before the pointer moves: takes what the
    /// spin costs (3 coins, a wallet spin or the day's free spin) and saves the prize in the same commit. False, with
    /// nothing charged and nothing to turn, when the day's free spin was used meanwhile by another copy of the game.
    /// </summary>
    public bool spinStarted(int choice, bool val)
    {
        var manager = Game.dailyLoginManager;
        var wallet = Game.storeManager;
        var started = PendingSpin.Start(Store, wallet, choice, () =>
        {
            if (!val)
            {
                wallet?.consumeCoins(SpinPrice);
            }
            else if (spinsAvailable <= 0)
            {
                // Read again inside the commit: what this copy saw at its start may since have been spun elsewhere.
                if (manager?.FreeSpinTaken() == true)
                {
                    return false;
                }

                manager?.UpdateNextDay();
                Game.achievementManager?.updateAchievement(3);
            }
            else
            {
                wallet?.consumeSpin();
            }

            return true;
        });
        if (!started)
        {
            manager?.initialize();
            manager?.checkForDay();
            Log.Warn("The free spin of the day was already used by another copy of the game running on the same save.");
            RefreshButtons();
            UpdateCount();
        }

        return started;
    }

    /// <summary>Called by the wheel when the pointer stops: pays the saved prize and shows its message.</summary>
    public void spinComplete(int choice, bool val)
    {
        var wallet = Game.storeManager;
        if (wallet is not null)
        {
            // The prize is paid from the saved spin, so the id Settle returns is not needed; the
            // message below uses the wheel's choice. With no wallet this step is skipped and the
            // message still appears.
            PendingSpin.Settle(Store, wallet, out _);
        }

        showRewardPopUp(choice);

        // A spin won on the wheel counts at once: Play stays usable for it without reopening the panel.
        if (wallet is not null)
        {
            // Must follow Settle, so the new count holds both the spin just used and one just won:
            // starting from 1, using it and winning another gives 1 - 1 + 1 = 1, and Play stays
            // on.
            spinsAvailable = wallet.GetTotalSpins();
        }

        RefreshButtons();
        UpdateCount();
    }

    /// <summary>Shows the prize message of <paramref name="choice"/>; the prize itself is paid from the saved spin.</summary>
    public void showRewardPopUp(int choice)
    {
        // An id without a message leaves the text unchanged, and the panel is shown all the same.
        if (PrizeMessage(choice) is { } message && rewardText is not null)
        {
            rewardText.Content = message;
        }

        rewardPanel?.SetActive(true);
    }

    /// <summary>
    /// Closes the message and refreshes the store display. It grants nothing, because spinComplete
    /// or the start-up settlement has already paid the prize.
    /// </summary>
    public void rewardOK()
    {
        rewardPanel?.SetActive(false);
        Game.soundController?.PlayClaimSound();
        Game.eventManager?.UpdateStoreUI();
    }

    protected override void OnEnable()
    {
        // Read afresh on each enabling, since the wallet may have changed while the panel was
        // closed; no wallet counts as zero spins. It has to precede the two refreshes, which use
        // the value.
        spinsAvailable = Game.storeManager?.GetTotalSpins() ?? 0;
        RefreshButtons();
        UpdateCount();

        // The spin the last run left turning was paid at start; its message waits for the panel to show.
        if (Game.dailyLoginManager is { settledPrize: { } prize } manager)
        {
            // Cleared before showing, so that the message of a left-over spin appears once and not
            // at each opening.
            manager.settledPrize = null;
            refBonus?.PointAt(prize);
            showRewardPopUp(prize);
        }
    }

    protected override void OnDisable()
    {
        // Leaving mid-spin settles the spin now rather than dropping it.
        refBonus?.FinishNow();
        // Comes after FinishNow because settling a spin can change the balances on display.
        Game.eventManager?.UpdateStoreUI();
    }

    /// <summary>
    /// Puts a sector's icon and caption on the wheel face. The table has to agree with PrizeMessage
    /// for ids 1 to 8; another id gets a star and a question mark.
    /// </summary>
    private static void SectorLabel(Transform wheel, BonusItem sector, float radius)
    {
        var (icon, label) = sector.ID switch
        {
            1 => (IconKind.Cash, "300"),
            2 => (IconKind.Armour, "SHIELD"),
            3 => (IconKind.Cash, "500"),
            4 => (IconKind.Medikit, "x3"),
            5 => (IconKind.Medikit, "x2"),
            6 => (IconKind.Spin, "+1 SPIN"),
            7 => (IconKind.Coins, "5"),
            8 => (IconKind.Coins, "10"),
            _ => (IconKind.Star, "?"),
        };
        // The sector's angle gives the direction from the wheel's centre and the radius the
        // distance, so the label follows the angle set in the data.
        var at = PrizeWheelFace.Direction(sector.Angle) * radius;
        var holder = Ui.Element(wheel, "Sector " + sector.ID.ToString(CultureInfo.InvariantCulture), at, new Vector2(150f, 120f));
        Ui.Image(holder.Transform, "Icon", new Vector2(0f, 18f), new Vector2(68f, 68f), Sprite.ForIcon(icon));
        var text = Ui.Text(holder.Transform, "Label", label, new Vector2(0f, -38f), new Vector2(150f, 36f), 28f, bold: true);
        text.Color = UiTheme.Ink;
        text.Wrap = false;
    }

    /// <summary>
    /// Asks the manager each time instead of keeping a copy, so a free spin used a moment ago is no
    /// longer counted. Without a manager there is none.
    /// </summary>
    private bool FreeSpin => Game.dailyLoginManager?.isSpinAvailable ?? false;

    private void RefreshButtons()
    {
        if (playBtn is not null)
        {
            playBtn.Interactable = FreeSpin || spinsAvailable > 0;
        }

        if (buyspinBtn is not null)
        {
            // Stays on even when coins are short, because checkAndSpin tests the balance at the
            // press.
            buyspinBtn.Interactable = true;
        }
    }

    /// <summary>
    /// Sets both buttons regardless of spins held; RefreshButtons is the one that applies the
    /// rules.
    /// </summary>
    private void SetButtons(bool interactable)
    {
        if (playBtn is not null)
        {
            playBtn.Interactable = interactable;
        }

        if (buyspinBtn is not null)
        {
            buyspinBtn.Interactable = interactable;
        }
    }

    private void UpdateCount()
    {
        if (spinsCountText is not null)
        {
            // The free spin counts as one more: 2 in the wallet with the free spin open reads "X
            // 3", and "X 2" once it is used.
            spinsCountText.Content = "X " + (spinsAvailable + (FreeSpin ? 1 : 0)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
