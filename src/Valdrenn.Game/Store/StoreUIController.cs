using System.Collections;
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Store;

/// <summary>
/// The consumables store: medikit, missile, air-strike and armour packs and the real-money cash packs, on tabs
/// 0–7 (4 the entry tab, 5 the not-enough-currency offer, 7 a page that leads back to tab 0). One instance sits in
/// the main menu, another in the gameplay scene (<see cref="isGamePlay"/>).
/// </summary>
public sealed class StoreUIController : Component
{
    public const int EntryTab = 4;
    public const int NotEnoughTab = 5;
    public const int SubTab = 7;

    /// <summary>Screens of the menu navigator this store switches to, as the navigator numbers them.</summary>
    public const int LevelSelectionScreen = Menus.UIScreensHandler.LevelSelection;
    public const int LoadingScreen = Menus.UIScreensHandler.GameplayLoading;
    public const int InAppScreen = Menus.UIScreensHandler.InAppOverlay;

    public GameObject?[] storeScreens = [];
    public GameObject?[] selectedPanel = [];
    public int storeScreenId = EntryTab;
    public int previousScreenId;
    public Text? totalCash;
    public Text? totalCoins;
    public Text? mediPackTotalCount;
    public Text? missilePackTotalCount;
    public Text? airStrikePackTotalCount;
    public Text? mediPackSingleCost;
    public Text? mediPackSingleValue;
    public GameObject?[] mediItemsBig = [];
    public GameObject?[] mediSelectedItem = [];
    public int mediPackIndex;
    public Sprite?[] armourEquippedTextures = [null, null];
    public Image?[] armourEquipBtns = [];
    public Image? armourEquipBtnNew;
    public Text? armourPackSingleCost;
    public Text? armourSingleValue;
    public GameObject?[] armourItemsBig = [];
    public GameObject?[] armourSelectedItem = [];
    public int armourPackIndex;
    public Text? inAppSingleCost;
    public Text? inAppSingleValue;
    public GameObject?[] inAppItemsBig = [];
    public GameObject?[] goldPacksSelected = [];
    public Text?[] inAppAmount = [];

    /// <summary>The price on each cash pack's card, written as the checkout will charge it each time the store shows.</summary>
    public Text?[] inAppPrice = [];
    public int inAppIndex;
    public StoreManager? refStoreManager;
    public GameObject? continueBtn;
    /// <summary>
    /// Set by OpenInApp(true); closing the store with Back then puts the time scale back to 1 and
    /// clears this. Without it, closing leaves the time scale alone.
    /// </summary>
    public bool checkForTimescale;
    public CanvasGroup? cg;
    public bool isGamePlay;
    public GameObject? backBtn;

    /// <summary>
    /// The menu's screen navigator: switches it to a screen number. Unset where there is none (the gameplay
    /// scene), and then the store switches nothing.
    /// </summary>
    public Action<int>? screensHandler;

    /// <summary>
    /// Leaves the store for the screen the player opened it from; the menu navigator sets it and then answers the
    /// back key for the store. Unset, leaving goes to level selection through <see cref="screensHandler"/>.
    /// </summary>
    public Action? leaveRequested;

    /// <summary>
    /// The purchaser whose success event this screen is subscribed to, or null. Keeping the
    /// instance lets OnDisable unsubscribe from that same object even if AdsManager has another one
    /// by then, and stops OnEnable from subscribing twice.
    /// </summary>
    private Purchaser? listeningTo;
    /// <summary>
    /// EventManager.UIUpdate is a static event, so a doubled or leftover subscription would outlive
    /// the screen; this flag pairs each += with one -=.
    /// </summary>
    private bool listeningToUi;

    // Set while the offer stands in for a screen outside the store (the weapon screen, the garage): leaving the
    // offer goes back there, not into the store's own tabs.
    private Action? offerReturn;

    // Set while the store stands in for another screen's offer: its Continue, which starts a level, stays hidden.
    private bool asShop;

    /// <summary>
    /// Looked up at each use, so without a sound controller the calls are skipped and the store
    /// works silently.
    /// </summary>
    private static SoundController? Sound => GameController.Instance.soundController;

    /// <summary>True while this screen listens for completed purchases and <paramref name="sku"/> is the cash pack it asked for.</summary>
    public bool ClaimsPurchase(string sku) => listeningTo is not null && sku == CashPackSku(inAppIndex) && InAppPurchaseBinding.ActiveShop(Engine) is null;

    public static string CashPackSku(int index) => ProductIds.CashPack(index);

    /// <summary>
    /// Rewrites the five header counters from the wallet. The selected pack's details are not
    /// touched; those belong to the Write methods.
    /// </summary>
    public void UpdateUI()
    {
        updateTotalCashText();
        updateTotalCoinsText();
        updateTotalMediPacksText();
        updateTotalMissilePacksText();
        updateTotalAirstrikeText();
    }

    /// <summary>
    /// Without a wallet the value is null and the label keeps its last text, instead of showing a
    /// false zero.
    /// </summary>
    public void updateTotalCashText() => ShowBalance(totalCash, Wallet?.GetTotalCashCount());

    public void updateTotalCoinsText() => ShowBalance(totalCoins, Wallet?.GetTotalCoinsCount());

    public void updateTotalMediPacksText() => SetText(mediPackTotalCount, Wallet?.GetMediPackCount());

    public void updateTotalMissilePacksText() => SetText(missilePackTotalCount, Wallet?.GetMissileCount());

    public void updateTotalAirstrikeText() => SetText(airStrikePackTotalCount, Wallet?.GetAirStrikeCount());

    public void updateEventCB() => UpdateUI();

    /// <summary>
    /// Answers the tab buttons. It also moves the tab bar highlight, which SwitchTab leaves alone,
    /// so opening the offer keeps the highlight on the tab the player came from.
    /// </summary>
    public void MainScreenitemClicked(int id)
    {
        SwitchTab(id);
        Sound?.PlayButtonClick();
        ShowOnly(selectedPanel, id);
    }

    public void notEnoughCoins() => SwitchTab(NotEnoughTab);

    /// <summary>
    /// Opens the offer for a screen outside the store: leaving it (Back, OK, the back key) closes the store and
    /// runs <paramref name="returnTo"/>, which brings that screen back.
    /// </summary>
    public void notEnoughCoins(Action returnTo)
    {
        ArgumentNullException.ThrowIfNull(returnTo);
        notEnoughCoins();
        offerReturn = returnTo;

        // Entered from the weapon screen or the garage the store is a shop for that screen, not the way into a level.
        asShop = true;
        DisableNextButton();
    }

    /// <summary>
    /// Leaves the offer on display for the screen outside the store that opened it, closing the store; false, and
    /// nothing done, when the offer is not up or the store itself led there.
    /// </summary>
    public bool ReturnFromOffer()
    {
        // Both tests are needed: the callback says that an outside screen opened the offer, and
        // the tab number says that the offer is still what the player sees.
        if (offerReturn is not { } returnTo || storeScreenId != NotEnoughTab)
        {
            return false;
        }

        // Cleared before it runs, so a callback that opens the offer again can store a new one
        // without it being wiped here. The store is closed first, so the other screen comes back
        // with this one already gone.
        offerReturn = null;
        GameObject.SetActive(false);
        returnTo();
        return true;
    }

    /// <summary>
    /// The offer paid out: the player goes back to the tab or the screen that sent them there rather than being
    /// left on a store with no tab showing. Nothing happens when the offer is no longer up.
    /// </summary>
    public void OfferPaid()
    {
        if (storeScreenId != NotEnoughTab || ReturnFromOffer())
        {
            return;
        }

        Show(storeScreenId, false);
        storeScreenId = previousScreenId;
        Show(storeScreenId, true);
    }

    public void OpenInApp(bool checkTime)
    {
        notEnoughCoins();
        // A false argument leaves an earlier request standing instead of cancelling it.
        if (checkTime)
        {
            checkForTimescale = true;
        }
    }

    /// <summary>
    /// Leaves the offer or current tab for the entry tab, then asks the navigator for the in-app
    /// overlay. In a level there is no navigator, so the player just lands on the entry tab.
    /// </summary>
    public void StoreClicked()
    {
        SwitchTab(EntryTab);
        if (screensHandler is { } handler)
        {
            handler(InAppScreen);
            Sound?.PlayButtonClick();
        }
    }

    public void BackClicked()
    {
        Sound?.PlayButtonClick();
        if (ReturnFromOffer())
        {
            return;
        }

        switch (storeScreenId)
        {
            case NotEnoughTab:
                Show(storeScreenId, false);
                storeScreenId = previousScreenId;
                Show(storeScreenId, true);
                break;
            case SubTab:
                Show(storeScreenId, false);
                storeScreenId = 0;
                Show(storeScreenId, true);
                break;
            default:
                GameObject.SetActive(false);
                if (leaveRequested is { } leave)
                {
                    leave();
                }
                else
                {
                    screensHandler?.Invoke(LevelSelectionScreen);
                }

                if (checkForTimescale)
                {
                    Time.TimeScale = 1f;
                    checkForTimescale = false;
                }

                break;
        }
    }

    public void ContinuePressed()
    {
        // In a level there is no loading screen to go on to, so Continue acts as Back.
        if (isGamePlay)
        {
            BackClicked();
            return;
        }

        Sound?.PlayButtonClick();
        screensHandler?.Invoke(LoadingScreen);
    }

    public void DisableNextButton() => continueBtn?.SetActive(false);

    /// <summary>
    /// Selects a pack without buying it. Pressing the pack already selected does nothing, not even
    /// a sound, because its details are on display.
    /// </summary>
    public void MediPackClicked(int id)
    {
        if (id == mediPackIndex)
        {
            return;
        }

        mediPackIndex = id;
        WriteMediPack();
        Sound?.PlayButtonClick();
    }

    public void MediPackBuyClicked()
    {
        if (Wallet is { } wallet)
        {
            var price = wallet.mediPackCoinPrice[mediPackIndex];
            // A balance equal to the price is enough: with a price of 300 and 300 cash the
            // purchase goes through and leaves 0.
            if (price > wallet.GetTotalCashCount())
            {
                notEnoughCoins();
            }
            else
            {
                // The charge and the grant go to the wallet as one callback; keep both inside so
                // they stay one step.
                wallet.Together(() =>
                {
                    wallet.consumeCash(price);
                    wallet.GiveMediPack(wallet.mediPackItemCount[mediPackIndex]);
                });
                Sound?.PlayStoreProduct();
            }
        }

        // Runs after a purchase and after a refusal alike. The counters are not written here
        // directly; the refresh is left to the event manager.
        GameController.Instance.eventManager?.UpdateStoreUI();
        Sound?.PlayButtonClick();
    }

    public void setSelectedMediPack() => ShowOnly(mediSelectedItem, mediPackIndex);

    /// <summary>
    /// Unlike medikits and armour, strike packs have no selection step: this press buys.
    /// </summary>
    public void MissilePackClicked(int id) => BuyWithCoins(id, missiles: true);

    public void AirStrikePackClicked(int id) => BuyWithCoins(id, missiles: false);

    public void ArmourPackClicked(int id)
    {
        if (id == armourPackIndex)
        {
            return;
        }

        armourPackIndex = id;
        WriteArmourPack();
        Sound?.PlayButtonClick();
    }

    public void ArmourPackBuyClicked(int id)
    {
        if (Wallet is not { } wallet)
        {
            return;
        }

        var equipped = wallet.GetSelectedArmour();
        Log.Info("armourPackIndex : " + armourPackIndex.ToString(CultureInfo.InvariantCulture));
        if (equipped == armourPackIndex)
        {
            return;
        }

        if (wallet.isArmourPurchased(armourPackIndex))
        {
            SetBadge(equipped, 0);
            SetMainArmourButton(ArmourButton.Equipped, 0);
            wallet.SetSelectedArmour(armourPackIndex);
            Log.Info("Already Purchased");
            return;
        }

        var price = wallet.armourPackCoinPrice[armourPackIndex];
        if (price > wallet.GetTotalCashCount())
        {
            notEnoughCoins();
            UpdateUI();
            GameController.Instance.eventManager?.UpdateStoreUI();
            Sound?.PlayButtonClick();
            return;
        }

        wallet.Together(() =>
        {
            wallet.consumeCash(price);
            wallet.setArmourPurchased(armourPackIndex);
            wallet.SetSelectedArmour(armourPackIndex);
        });
        if (Badge(id) is { } badge)
        {
            badge.GameObject.SetActive(true);
            badge.Sprite = ArmourSprite(1);
        }

        SetBadge(equipped, 0);
        armourEquipBtnNew?.GameObject.SetActive(true);
        SetMainArmourButton(ArmourButton.Equipped, 0);
        Sound?.PlayStoreProduct();
        UpdateUI();
        GameController.Instance.eventManager?.UpdateStoreUI();
        Log.Info("New Purchase");
    }

    /// <summary>
    /// Turns on the badges of owned packs and then writes the selected pack's details. Badges of
    /// packs not owned are left as they were built.
    /// </summary>
    public void SetInitialForArmour()
    {
        if (Wallet is not { } wallet)
        {
            return;
        }

        for (var i = 0; i < armourEquipBtns.Length; i++)
        {
            if (wallet.isArmourPurchased(i) && armourEquipBtns[i] is { } badge)
            {
                badge.GameObject.SetActive(true);
                badge.Sprite = ArmourSprite(0);
            }
        }

        WriteArmourPack();
    }

    public void setSelectedArmourPack() => ShowOnly(armourSelectedItem, armourPackIndex);

    public void InAppClicked(int id)
    {
        if (id == inAppIndex)
        {
            return;
        }

        inAppIndex = id;
        WriteInAppPack();
        Sound?.PlayButtonClick();
    }

    public void setGoldSelectedItem() => ShowOnly(goldPacksSelected, inAppIndex);

    public void PurchaseInAppCashPack(int index)
    {
        if (AdsManager.Instance is not { } ads)
        {
            return;
        }

        // Set before the purchase starts, because ClaimsPurchase compares the completed product
        // with the pack at this index.
        inAppIndex = index;
        ads.purchaser?.BuyProductID(CashPackSku(index));
    }

    /// <summary>Credits the cash pack this screen asked for; any other product completing now is not this screen's to credit.</summary>
    public void Instance_onPurchaseSuccess(string sku)
    {
        // While the in-app shop is on screen it credits every pack itself.
        if (!ClaimsPurchase(sku) || GameController.Instance.storeManager is not { } wallet)
        {
            return;
        }

        var count = wallet.cashPackItemCount[inAppIndex];
        AdsManager.Instance?.ShowDialogBox("CashPurchased", count.ToString("N0", CultureInfo.InvariantCulture) + " Cash", "Successfully purchased", "Done", "", null);
        wallet.addCash(count);
        UpdateUI();
    }

    /// <summary>
    /// Plays the click and nothing more; Dispatch starts the purchase in a separate call right
    /// after it.
    /// </summary>
    public void inAppBuyClicked() => Sound?.PlayButtonClick();

    /// <summary>The store's buttons, by action name: "Tab3", "MediPack1", "BuyMediPack", "Missile2", ...</summary>
    public void OnButton(string action)
    {
        // Splits an action into a verb and a number, so "Tab3" becomes the Tab verb with 3 and
        // shows tab 3. An action that can't be parsed is logged and has no other effect.
        if (StoreActions.TryParse(action, out var verb, out var number))
        {
            Dispatch(action, verb, number);
        }
        else
        {
            Unanswered(action);
        }
    }

    internal void SetInitialValues()
    {
        UpdateUI();
        ShowOnly(selectedPanel, storeScreenId);
        WriteMediPack();
        SetInitialForArmour();
        if (Wallet is { } wallet)
        {
            for (var i = 0; i < wallet.cashPackItemCount.Length && i < inAppAmount.Length; i++)
            {
                SetText(inAppAmount[i], wallet.cashPackItemCount[i]);
            }

            // The checkout may come up after the store was built: the cards follow it as the detail does.
            for (var i = 0; i < wallet.cashPackPrice.Length && i < inAppPrice.Length; i++)
            {
                SetTextRaw(inAppPrice[i], InAppItemUI.PriceText(wallet.cashPackPrice[i], CashPackSku(i)));
            }
        }

        WriteInAppPack();
    }

    protected override void Awake()
    {
        // The wallet lives for the whole run, so it gets an object of its own rather than this screen's, which
        // would otherwise be kept alive across scene loads with it.
        if (Engine.FindObjectOfType<StoreManager>() is null && GameController.Instance.storeManager is null)
        {
            Engine.CreateGameObject(nameof(StoreManager)).AddComponent<StoreManager>();
        }

        // Read after the creation step above, so that a wallet made there can be picked up. If
        // this is null, the Wallet property asks the game controller again at each use.
        refStoreManager = GameController.Instance.storeManager;
        SetInitialValues();
        Show(storeScreenId, true);
        GameController.Instance.storeUIManager = this;
    }

    protected override void OnEnable()
    {
        if (screensHandler is not null)
        {
            continueBtn?.SetActive(!asShop);
        }

        SetInitialValues();
        Show(storeScreenId, true);
        if (!listeningToUi)
        {
            EventManager.UIUpdate += updateEventCB;
            listeningToUi = true;
        }

        if (listeningTo is null && AdsManager.Instance?.purchaser is { } purchaser)
        {
            purchaser.onPurchaseSuccess += Instance_onPurchaseSuccess;
            listeningTo = purchaser;
        }

        if (isGamePlay)
        {
            SetAlpha(1f);
            backBtn?.SetActive(true);
        }
        else
        {
            SetAlpha(0f);
            StartCoroutine(FadeIn());
            backBtn?.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        offerReturn = null;
        asShop = false;
        if (listeningTo is { } purchaser)
        {
            purchaser.onPurchaseSuccess -= Instance_onPurchaseSuccess;
            listeningTo = null;
        }

        if (listeningToUi)
        {
            EventManager.UIUpdate -= updateEventCB;
            listeningToUi = false;
        }

        Show(storeScreenId, false);
        storeScreenId = EntryTab;
        foreach (var tab in storeScreens)
        {
            tab?.SetActive(false);
        }

        SetAlpha(0f);
    }

    protected override void OnDestroy()
    {
        // With two stores possible, another one may have registered itself since; clearing the
        // field without this test would remove that one.
        if (GameController.Instance.storeUIManager == this)
        {
            GameController.Instance.storeUIManager = null;
        }
    }

    protected override void Update()
    {
        // Under the menu navigator the key is the navigator's: answered here too, one press would step back twice.
        if (leaveRequested is null && InputSystem.For(Engine).GetKeyDown(Key.Escape))
        {
            BackClicked();
        }
    }

    /// <summary>
    /// Prefers the cached wallet and falls back to the game controller's when the cached one is
    /// null or destroyed. The result can still be null, so callers check it.
    /// </summary>
    private StoreManager? Wallet => refStoreManager is { IsDestroyed: false } ? refStoreManager : GameController.Instance.storeManager;

    // Unscaled waits: the in-level store runs with the game paused.
    private IEnumerator FadeIn()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        // Twenty steps of 0.04 add 0.8 to the alpha over about 0.8 seconds, after the first wait
        // of 0.1.
        for (var i = 0; i < 20; i++)
        {
            if (cg is not null)
            {
                cg.Alpha += 0.04f;
            }

            yield return new WaitForSecondsRealtime(0.04f);
        }
    }

    /// <summary>
    /// Verbs that concern one pack or tab pass the parsed number on; the buy verbs of the
    /// select-then-buy tabs ignore it and use the selected index. A new button needs a case here,
    /// or its press ends in the warning.
    /// </summary>
    private void Dispatch(string action, string verb, int number)
    {
        switch (verb)
        {
            case StoreActions.Tab: MainScreenitemClicked(number); break;
            case StoreActions.MediPack: MediPackClicked(number); break;
            case StoreActions.BuyMediPack: MediPackBuyClicked(); break;
            case StoreActions.Missile: MissilePackClicked(number); break;
            case StoreActions.AirStrike: AirStrikePackClicked(number); break;
            case StoreActions.Armour: ArmourPackClicked(number); break;
            case StoreActions.BuyArmour: ArmourPackBuyClicked(armourPackIndex); break;
            case StoreActions.InApp: InAppClicked(number); break;
            case StoreActions.BuyInApp: inAppBuyClicked(); PurchaseInAppCashPack(inAppIndex); break;
            case StoreActions.GetCurrency: StoreClicked(); break;
            case StoreActions.Back: BackClicked(); break;
            case StoreActions.Continue: ContinuePressed(); break;
            default: Unanswered(action); break;
        }
    }

    // A button whose action nothing here answers is a slip between the builder and this list.
    private void Unanswered(string action) => Log.Warn($"The store has no action \"{action}\"; the press did nothing");

    /// <summary>
    /// Shared purchase for missiles and air strikes, both paid in coins. The flag picks the price
    /// table, the amount table and the grant call together, so they can't be mixed. id indexes the
    /// tables unchecked and must be a real pack number.
    /// </summary>
    private void BuyWithCoins(int id, bool missiles)
    {
        if (Wallet is not { } wallet)
        {
            return;
        }

        var price = (missiles ? wallet.missilePackCoinPrice : wallet.airStrikePackCoinPrice)[id];
        if (price > wallet.GetTotalCoinsCount())
        {
            notEnoughCoins();
        }
        else
        {
            wallet.Together(() =>
            {
                wallet.consumeCoins(price);
                if (missiles)
                {
                    wallet.GiveMissile(wallet.missilePackItemCount[id]);
                }
                else
                {
                    wallet.GiveAirStrike(wallet.airStrikePackItemCount[id]);
                }
            });

            Sound?.PlayStoreProduct();
        }

        // Reached on success and on refusal, so the header counters match the wallet either way.
        UpdateUI();
    }

    /// <summary>
    /// Shows the selected medikit pack: the numbers need a wallet, while the picture and marker
    /// follow the index even without one.
    /// </summary>
    private void WriteMediPack()
    {
        if (Wallet is { } wallet)
        {
            SetText(mediPackSingleCost, wallet.mediPackCoinPrice[mediPackIndex]);
            SetText(mediPackSingleValue, wallet.mediPackItemCount[mediPackIndex]);
        }

        ShowOnly(mediItemsBig, mediPackIndex);
        setSelectedMediPack();
    }

    private void WriteArmourPack()
    {
        if (Wallet is not { } wallet)
        {
            return;
        }

        var owned = wallet.isArmourPurchased(armourPackIndex);
        var equipped = owned && wallet.GetSelectedArmour() == armourPackIndex;
        armourEquipBtnNew?.GameObject.SetActive(true);
        var state = equipped ? ArmourButton.Equipped : owned ? ArmourButton.Equip : ArmourButton.Buy;
        SetMainArmourButton(state, wallet.armourPackCoinPrice[armourPackIndex]);

        SetText(armourPackSingleCost, wallet.armourPackCoinPrice[armourPackIndex]);
        SetText(armourSingleValue, wallet.armourPackItemCount[armourPackIndex]);
        ShowOnly(armourItemsBig, armourPackIndex);
        setSelectedArmourPack();
    }

    private void WriteInAppPack()
    {
        if (Wallet is { } wallet)
        {
            SetTextRaw(inAppSingleCost, InAppItemUI.PriceText(wallet.cashPackPrice[inAppIndex], CashPackSku(inAppIndex)));
            SetText(inAppSingleValue, wallet.cashPackItemCount[inAppIndex]);
        }

        ShowOnly(inAppItemsBig, inAppIndex);
        setGoldSelectedItem();
    }

    /// <summary>What the armour tab's main button says for the pack on display, and what a press there does.</summary>
    public static string ArmourButtonText(ArmourButton state, int price) => state switch
    {
        ArmourButton.Buy => "Buy for " + price.ToString("N0", CultureInfo.InvariantCulture),
        ArmourButton.Equip => "Equip",
        _ => "Equipped",
    };

    private void SetMainArmourButton(ArmourButton state, int price)
    {
        if (armourEquipBtnNew is not { } main)
        {
            return;
        }

        var worn = state == ArmourButton.Equipped;
        main.Sprite = ArmourSprite(worn ? 0 : 1);

        // Worn armour is a state, not an offer: light text on a raised plate, kept at full strength rather than
        // the faded accent a disabled button gets, which left a dark label on a dark card.
        main.Color = worn ? UiTheme.PanelRaised : UiTheme.Accent;
        if (main.GetComponent<Button>() is { } button)
        {
            button.Interactable = !worn;
            button.Colors = worn ? ColorBlock.Default with { Disabled = Color.White } : ColorBlock.Default;
        }

        // The armour tab is usually hidden when the store sets itself up, and its label must follow all the same.
        if (main.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Content = ArmourButtonText(state, price);
            label.Color = worn ? UiTheme.Accent : UiTheme.Ink;
        }
    }

    private void SetBadge(int pack, int sprite)
    {
        // An index of -1 stands for no pack, as when no armour was worn before, and is skipped.
        // The sprite changes here but not whether the badge is visible.
        if (pack != -1 && Badge(pack) is { } badge)
        {
            badge.Sprite = ArmourSprite(sprite);
        }
    }

    /// <summary>
    /// Gives null for an index outside the array as well as for an empty slot, so callers need one
    /// null test for both.
    /// </summary>
    private Image? Badge(int pack) => pack >= 0 && pack < armourEquipBtns.Length ? armourEquipBtns[pack] : null;

    private Sprite? ArmourSprite(int index) => index < armourEquippedTextures.Length ? armourEquippedTextures[index] : null;

    /// <summary>
    /// The one way to change tabs forwards. It drops any pending return to an outside screen, hides
    /// the old tab while its number is still known, and records it for Back: from tab 2 to the
    /// offer, previousScreenId becomes 2 and storeScreenId 5.
    /// </summary>
    private void SwitchTab(int id)
    {
        offerReturn = null;
        Show(storeScreenId, false);
        previousScreenId = storeScreenId;
        storeScreenId = id;
        Show(storeScreenId, true);
    }

    private void Show(int tab, bool on)
    {
        // Tab numbers come from button actions, so a number without a page is ignored instead of
        // throwing.
        if (tab >= 0 && tab < storeScreens.Length)
        {
            storeScreens[tab]?.SetActive(on);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (cg is not null)
        {
            cg.Alpha = alpha;
        }
    }

    /// <summary>
    /// Activates the entry at index and deactivates the rest; with index 1 of three, the second
    /// shows. An index outside the array hides them all.
    /// </summary>
    private static void ShowOnly(GameObject?[] objects, int index)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i]?.SetActive(i == index);
        }
    }

    private static void SetText(Text? text, int? value)
    {
        // A null value means there was no wallet to ask, and the old text stays.
        if (text is not null && value is { } v)
        {
            text.Content = v.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void ShowBalance(Text? text, int? value)
    {
        if (value is { } v)
        {
            CounterLabel.Show(text, v);
        }
    }

    private static void SetTextRaw(Text? text, string value)
    {
        if (text is not null)
        {
            text.Content = value;
        }
    }
}
