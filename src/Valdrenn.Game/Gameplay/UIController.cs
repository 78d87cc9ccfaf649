using System.Collections;
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Kit;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The in-level HUD and the keeper of the player's in-level resources: health and armour bars, enemy counters,
/// grenades and medikits, the fire and auto-fire buttons, and the sequences that end a level (won, lost, revived).
/// It sits on the gameplay canvas and answers the kit's hooks while it lives.
/// </summary>
public sealed class UIController : Component, IGameplayHud, ILevelHud, IZombieHud
{
    public const string RateScreenKey = "RateScreen";
    public const float FullHealth = 100f;

    public GameObject? LevelFailed;
    public GameObject? LevelCompleted;
    public GameObject? PausedScreen;
    public GameObject? EndlessModeResult;
    public GameObject? HUD;
    public MobleInputController? mobileinput;
    public Text? zombiesCount;
    public Text? zombieAnimalsCount;
    public Text? bigZombiesCount;
    public Text? enemiesCount;
    public int KillCount;
    public int headShotCount;
    public Slider? Health;
    public Text? HealthText;
    public Slider? Armour;
    public int grenadeCount;
    public Text? grenadesCountText;
    public DateTime missionStartTime;

    DateTime ILevelHud.missionStartTime
    {
        get => missionStartTime;
        set => missionStartTime = value;
    }
    public TimeSpan pauseTime;

    /// <summary>Time the player lay dead before a revival: the fall and the fail panel are no play.</summary>
    public TimeSpan downTime;
    public bool isArmourActivated;
    public GameObject? ArmourParent;
    public Text? mediKitCountText;
    public Image? armourImage;
    public Image? crouchImage;
    public IGameplayScene? gameSceneController;
    public bool autoFireEnabled = true;
    public Button? autoFire;

    /// <summary>The ads facade; empty until the game has one, and every call to it is skipped meanwhile.</summary>
    public IGameplayAds? ads;

    /// <summary>The achievement manager; empty until the game has one.</summary>
    public IAchievementUpdates? achievementManager;

    /// <summary>The group of the three per-kind zombie counters; shown once a zombie mode gives it numbers.</summary>
    public GameObject? zombieCounters;

    /// <summary>The killed-of-total counter's panel; a zombie spawner hides it, its per-kind counters standing in.</summary>
    public GameObject? enemiesPanel;

    /// <summary>The endless result panel's text: kills by kind, time survived and a verdict.</summary>
    public Text? endlessResultText;

    /// <summary>Where the hurt arrows go (the player's health puts them here).</summary>
    public RectTransform? hurtIndicatorLayer;

    /// <summary>Where the off-screen enemy markers go.</summary>
    public RectTransform? offscreenIndicatorLayer;

    public static readonly Color White = new(255, 255, 255, 255);
    public static readonly Color Red = new(255, 0, 0, 255);
    public static readonly Color Green = new(0, 255, 0, 255);

    private IDisposable[] hookClaims = [];
    private Routine? throwRoutine;
    private bool panelWasShown;
    private int fireTapFrame = -1;
    private Outcome outcome;
    private DateTime? downSince;
    private TimeSpan? playedAtWin;
    private bool winHeldBack;

    /// <summary>How the level has ended so far; the first ending to start keeps the screen.</summary>
    private enum Outcome
    {
        None,
        Won,
        Lost,
    }

    bool IGameplayHud.autoFireEnabled => autoFireEnabled;

    int IGameplayHud.grenadeCount => grenadeCount;

    Image? IGameplayHud.crouchImage => crouchImage;

    IGameplayAds? IGameplayHud.ads => ads;

    /// <summary>True while a grenade throw from the HUD's button plays out.</summary>
    public bool ThrowInProgress => throwRoutine is { IsRunning: true };

    private static StoreManager? Wallet => GameController.Instance.storeManager;

    private static SoundController? Sound => GameController.Instance.soundController;

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    public void SetLevelDetails(int enemiesTotal) => SetText(enemiesCount, "0 / " + Number(enemiesTotal));

    public void SetLevelEnemiesCount(int killed, int total)
    {
        KillCount += 1;
        SetText(enemiesCount, Number(killed) + " / " + Number(total));
    }

    public void SetInitialLevelDetails(int zombiesTotal, int zombiesAnimalsTotal, int bigZombiesTotal)
    {
        zombieCounters?.SetActive(true);
        SetText(zombiesCount, "0 / " + Number(zombiesTotal));
        SetText(zombieAnimalsCount, "0 / " + Number(zombiesAnimalsTotal));
        SetText(bigZombiesCount, "0 / " + Number(bigZombiesTotal));
    }

    public void SetEndlessDetails()
    {
        zombieCounters?.SetActive(true);
        SetText(zombiesCount, "0");
        SetText(zombieAnimalsCount, "0");
        SetText(bigZombiesCount, "0");
    }

    public void SetCompaignEnemiesCount(string enemyType, int killed, int total)
    {
        KillCount += 1;
        SetKindText(enemyType, Number(killed) + " / " + Number(total));
    }

    public void SetEndlessEnemiesCount(string enemyType, int killed)
    {
        KillCount += 1;
        SetKindText(enemyType, Number(killed));
    }

    public void UpdateGrenadesCount()
    {
        grenadeCount = Constants.GetGrenadeCount();
        SetText(grenadesCountText, Number(grenadeCount));
    }

    public void UpdateMediKitCount()
    {
        if (Wallet is { } wallet)
        {
            SetText(mediKitCountText, Number(wallet.GetMediPackCount()));
        }
    }

    public void SetArmourStatus()
    {
        if (armourImage is not null)
        {
            armourImage.Color = Wallet is { } wallet && IsTierSelected(wallet, wallet.GetSelectedArmour()) ? White : Red;
        }
    }

    /// <summary>After every hit on the player: worn armour soaks the whole hit, otherwise the health bar follows.</summary>
    public void UpdateHealth(float health, float damage)
    {
        if (!isArmourActivated)
        {
            if (Health is not null)
            {
                Health.Value = Math.Clamp(health, Health.MinValue, Health.MaxValue);
                SetText(HealthText, Number((int)MathF.Round(Health.Value)));
            }

            return;
        }

        if (Armour is null)
        {
            return;
        }

        // The hit that empties the bar is absorbed whole; nothing carries over to health.
        var left = Armour.Value - damage;
        Armour.Value = Math.Clamp(left, Armour.MinValue, Armour.MaxValue);
        if (left <= 0f)
        {
            isArmourActivated = false;
            ArmourParent?.SetActive(false);
        }
    }

    public void ActivateArmour()
    {
        if (isArmourActivated || Wallet is not { } wallet)
        {
            return;
        }

        var tier = wallet.GetSelectedArmour();
        Log.Info("selectedArmour " + Number(tier));
        if (!IsTierSelected(wallet, tier))
        {
            return;
        }

        ArmourParent?.SetActive(true);
        if (Armour is not null)
        {
            Armour.MaxValue = wallet.armourPackItemCount[tier] - 100;
            Armour.MinValue = 0f;

            // A second armour in the same level must start full too, not at what the last one was left with.
            Armour.Value = Armour.MaxValue;
        }

        isArmourActivated = true;
    }

    /// <summary>The medikit button: heals the player found in the scene.</summary>
    public void GetMediKit() => GetMediKit(FindPlayer());

    /// <summary>Heals <paramref name="player"/> with a medikit from the wallet, or offers a video for one when none is left.</summary>
    public void GetMediKit(FPSPlayer? player)
    {
        if (!UseMediKit(player) && ads is not null && ads.HasRewardedVideo())
        {
            ads.ShowDialogBox("GetMediKit", "Free MediKit", "Watch a video to get One MediKit Now", "WATCH", "Later", null);
        }
    }

    public bool UseMediKit(FPSPlayer? player)
    {
        if (Wallet is not { } wallet || wallet.GetMediPackCount() < 1)
        {
            return false;
        }

        // A medikit is never spent without someone to heal.
        player ??= FindPlayer();
        if (player is not null)
        {
            player.SetHitPoints(FullHealth);
            wallet.ConsumeMediPack();
            UpdateMediKitCount();
            StartCoroutine(RefillHealth());
        }

        return true;
    }

    public void GetArmourKit()
    {
        if (!UseArmourKit())
        {
            ads?.ShowDialogBox("NoArmourSelected", "No Armour..!", "You have not purchased and equip Armour", "", "", null);
        }
    }

    public bool UseArmourKit()
    {
        var wallet = Wallet;
        var tier = wallet?.GetSelectedArmour() ?? -1;
        if (wallet is null || !IsTierSelected(wallet, tier))
        {
            return false;
        }

        var hud = GameController.Instance.uiController as UIController ?? this;

        // Armour already worn cannot be topped up; pressing again must not use up the next one bought.
        if (!hud.isArmourActivated)
        {
            hud.ActivateArmour();
            wallet.consumeArmour(tier);
            hud.SetArmourStatus();
        }

        return true;
    }

    /// <summary>Lets the health bar climb back to full one point at a time after a medikit.</summary>
    public IEnumerator RefillHealth()
    {
        Sound?.PlayClaimSound();
        while (Health is not null && Health.Value != FullHealth)
        {
            yield return new WaitForSeconds(0.01f);
            var before = Health.Value;
            Health.Value += 1f;
            SetText(HealthText, Number((int)MathF.Round(Health.Value)));
            if (Health.Value == before)
            {
                // A bar that tops out below full would otherwise climb for ever.
                break;
            }
        }
    }

    public void FireButtonDown()
    {
        if (PlayerInputRecord() is { grenadeHold: false } input)
        {
            input.fireHold = true;
        }
    }

    public void FireButtonUp()
    {
        if (PlayerInputRecord() is { } input)
        {
            input.fireHold = false;
        }
    }

    public void AutoFireToggle()
    {
        autoFireEnabled = !autoFireEnabled;
        Constants.setAutoFire(autoFireEnabled);
        ColourAutoFire();
    }

    public void ThrowGrenade()
    {
        Log.Info("grenade count:before " + Number(grenadeCount));

        // A second tap while the first throw plays out would pay for a grenade that is never thrown.
        if (grenadeCount > 0 && !ThrowInProgress)
        {
            throwRoutine = StartCoroutine(SelectGrenade());
        }
    }

    /// <summary>Takes the grenade, throws it and goes back to the gun, spending one grenade in all.</summary>
    public IEnumerator SelectGrenade()
    {
        var storedBefore = Constants.GetGrenadeCount();
        PlayerWeaponSwitcher()?.SelectSlot(PlayerWeapons.GrenadeSlot, false, false);
        var input = PlayerInputRecord();
        if (input is not null)
        {
            input.grenadeHold = true;
            input.fireHold = true;
        }

        yield return new WaitForSeconds(1f);
        if (input is not null)
        {
            input.fireHold = false;
        }

        yield return new WaitForSeconds(0.5f);
        if (input is not null)
        {
            input.grenadeHold = false;
        }

        gameSceneController?.SelectGun(GameController.Instance.selectedGunId);

        // The kit's grenade weapon pays for the grenade it threw; only a hold that threw nothing is paid here.
        if (Constants.GetGrenadeCount() >= storedBefore)
        {
            grenadeCount -= 1;
            Constants.SetGrenadeCount(grenadeCount);
        }

        UpdateGrenadesCount();
    }

    public void DeselectGrenade() => FireButtonUp();

    // A pause is the player's own moment: it opens at once, never behind an advert.
    public void ShowPauseScreen() => PausedScreen?.SetActive(true);

    /// <summary>
    /// The time played in this level: from its start, less the pauses and the time lying dead, up to the winning kill
    /// once there is one.
    /// </summary>
    public TimeSpan PlayedTime()
    {
        if (playedAtWin is { } won)
        {
            return won;
        }

        var now = Engine.Clock.UtcNow;
        var down = downTime + (downSince is { } since ? now - since : TimeSpan.Zero);
        return now - missionStartTime - pauseTime - down;
    }

    /// <summary>The won sequence; it runs on whatever started it and ends early if that is switched off.</summary>
    public IEnumerator ShowCompaignCompleted()
    {
        // The last kill landing while the player lies dead (a grenade still in the air) must not open the paid
        // panel over the failed one; it is held back until a revival brings the player up to collect it.
        if (outcome == Outcome.Lost)
        {
            winHeldBack = true;
            yield break;
        }

        outcome = Outcome.Won;

        // The clock stops at the winning kill: the won sequence and anything after it is not play.
        playedAtWin = PlayedTime();
        Sound?.PlayGameComplete();
        HUD?.SetActive(false);
        yield return new WaitForSeconds(2f);

        LevelCompleted?.SetActive(true);
        yield return new WaitForSeconds(1f);

        var wins = Store.GetInt(RateScreenKey, 0);
        if (ads is not null && wins % 2 == 0)
        {
            ads.ShowRateUsDialog();
        }

        Store.SetInt(RateScreenKey, wins + 1);
    }

    /// <summary>The lost sequence, run on the dying player.</summary>
    public IEnumerator ShowCompaignFailed() => Lose(() => LevelFailed?.SetActive(true));

    /// <summary>The end of an endless run, run on the dying player: the run's result in place of the level-failed screen.</summary>
    public IEnumerator ShowEndlessModeResult(string summary) => Lose(() =>
    {
        SetText(endlessResultText, summary);
        EndlessModeResult?.SetActive(true);
    });

    // A death in the moments after the winning kill loses nothing: the won level stays won. Otherwise the enemies
    // stop, and the player sees the fall for two seconds before the panel comes up in place of the HUD.
    private IEnumerator Lose(Action showPanel)
    {
        if (outcome == Outcome.Won)
        {
            yield break;
        }

        outcome = Outcome.Lost;
        downSince = Engine.Clock.UtcNow;
        Sound?.PlayGameOver();
        if (gameSceneController is not null)
        {
            gameSceneController.isGameOver = true;
        }

        yield return new WaitForSeconds(2f);

        HUD?.SetActive(false);
        showPanel();
    }

    public void Revived()
    {
        HUD?.SetActive(true);

        // The revival fills the player up behind the fade; the bar must say so as the screen comes back, not at the
        // next hit, or the grace reads as a player on no health.
        if (Health is not null && FindPlayer() is { } player)
        {
            Health.Value = Math.Clamp(player.hitPoints, Health.MinValue, Health.MaxValue);
            SetText(HealthText, Number((int)MathF.Round(Health.Value)));
        }

        LevelFailed?.SetActive(false);
        EndlessModeResult?.SetActive(false);
        Sound?.PlayInGameMusic();
        Invoke(nameof(EnableEnemiesShooting), 1.5f);
        outcome = Outcome.None;
        if (downSince is { } since)
        {
            downTime += Engine.Clock.UtcNow - since;
            downSince = null;
        }

        if (winHeldBack)
        {
            winHeldBack = false;
            StartCoroutine(ShowCompaignCompleted());
        }
    }

    public void EnableEnemiesShooting()
    {
        if (gameSceneController is not null)
        {
            gameSceneController.isGameOver = false;
        }
    }

    /// <summary>The HUD's buttons, by action name (<see cref="HudActions"/>).</summary>
    public void OnButton(string action)
    {
        switch (action)
        {
            case HudActions.AutoFireToggle:
                AutoFireToggle();
                break;
            case HudActions.ThrowGrenade:
                ThrowGrenade();
                break;
            case HudActions.GetMediKit:
                GetMediKit();
                break;
            case HudActions.GetArmourKit:
                GetArmourKit();
                break;
            case HudActions.ShowPauseScreen:
                ShowPauseScreen();
                break;
            case HudActions.Zoom:
                mobileinput?.zoomBtnOnClick();
                break;
            default:
                // A button whose action nothing here answers is a slip between the builder and this list.
                Log.Warn($"The HUD has no action \"{action}\"; the press did nothing");
                break;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            ads?.SetCanvas(canvas);
        }

        GameController.Instance.uiController = this;
        missionStartTime = Engine.Clock.UtcNow;
        RegisterHooks();
    }

    protected override void Start()
    {
        gameSceneController ??= Engine.FindObjectOfType<IGameplayScene>();
        mobileinput ??= Engine.FindObjectOfType<MobleInputController>();
        if (mobileinput is not null)
        {
            mobileinput.hud ??= this;
        }

        foreach (var auto in Engine.FindObjectsOfType<AutoFireController>())
        {
            auto.hud ??= this;
        }

        grenadeCount = Constants.GetGrenadeCount();
        UpdateGrenadesCount();
        UpdateMediKitCount();
        SetArmourStatus();

        // The player's AUTO choice holds from level to level and launch to launch.
        autoFireEnabled = Constants.isAutoFireOn();
        ColourAutoFire();
    }

    protected override void FixedUpdate()
    {
        var keys = InputSystem.For(Engine);
        if (PlayerInputRecord() is not { } input)
        {
            return;
        }

        // F tapped within one frame holds fire until a step of a later frame, so the gun's next update sees it.
        var frame = Time.FrameCount;
        var down = keys.GetKeyDown(Key.F);
        if (fireTapFrame >= 0 && fireTapFrame != frame)
        {
            fireTapFrame = -1;
            if (!down)
            {
                input.fireHold = false;
            }
        }

        if (down)
        {
            input.fireHold = true;
            if (!keys.GetKey(Key.F))
            {
                fireTapFrame = frame;
            }
        }
        else if (keys.GetKeyUp(Key.F))
        {
            input.fireHold = false;
        }
    }

    protected override void Update()
    {
        // While a result or pause panel is up the pointer belongs to it, not to the aim; only the change is
        // written, so whoever else blocks play input (a dialog) is not overruled every frame.
        var panelShown = IsShown(LevelFailed) || IsShown(LevelCompleted) || IsShown(PausedScreen) || IsShown(EndlessModeResult);
        if (panelShown != panelWasShown && PlayerInputRecord() is { } input)
        {
            input.uiBlocking = panelShown;
        }

        panelWasShown = panelShown;
    }

    protected override void OnDestroy() => UnregisterHooks();

    private void RegisterHooks()
    {
        var hooks = KitHooks.Of(Engine);
        hookClaims =
        [
            hooks.Claim(KitHookSlots.IsArmourActivated, () => isArmourActivated),
            hooks.Claim(KitHookSlots.PlayerDamaged, UpdateHealth),
            hooks.Claim(KitHookSlots.PausePressed, ShowPauseScreen),
            hooks.Claim(KitHookSlots.PlayerDied, player => player.StartCoroutine(ShowCompaignFailed())),
            hooks.Claim(KitHookSlots.Revived, Revived),
            hooks.Claim(KitHookSlots.HeadShot, OnHeadShot),
            hooks.Claim(KitHookSlots.GrenadeThrown, OnKitGrenadeThrown),
            hooks.Claim(KitHookSlots.GrenadePressed, ThrowGrenade),
            hooks.Claim(KitHookSlots.MedikitPressed, GetMediKit),
            hooks.Claim(KitHookSlots.ArmourPressed, GetArmourKit),
        ];
        hooks.GetGrenadeCount ??= Constants.GetGrenadeCount;
    }

    // A later HUD may have taken the hooks over already; each claim gives back only what is still ours.
    private void UnregisterHooks()
    {
        foreach (var claim in hookClaims)
        {
            claim.Dispose();
        }

        hookClaims = [];
    }

    // Headshots count towards the result screen only in a game that keeps achievements; the day's head-shot task
    // counts them whenever there is a task manager.
    private void OnHeadShot()
    {
        if (achievementManager is not null)
        {
            headShotCount += 1;
            achievementManager.updateAchievement(5);
        }

        GameController.Instance.taskManager?.updateTask(3);
    }

    private void OnKitGrenadeThrown(int count)
    {
        Constants.SetGrenadeCount(count);
        UpdateGrenadesCount();
    }

    private void ColourAutoFire()
    {
        if (autoFire?.GetComponent<Image>() is { } image)
        {
            image.Color = autoFireEnabled ? Green : Red;
        }
    }

    private void SetKindText(string enemyType, string content)
    {
        var text = enemyType switch
        {
            "Zombie" => zombiesCount,
            "ZombieAnimal" => zombieAnimalsCount,
            "BigZombie" => bigZombiesCount,
            _ => null,
        };
        if (text is not null)
        {
            zombieCounters?.SetActive(true);
            text.Content = content;
        }
    }

    private GameObject? PlayerObject() => mobileinput?.input?.GameObject ?? Engine.FindWithTag(PlayerFactory.PlayerTag);

    private PlayerInput? PlayerInputRecord() => mobileinput?.input ?? PlayerObject()?.GetComponent<PlayerInput>();

    private IPlayerWeapons? PlayerWeaponSwitcher() => PlayerObject()?.GetComponentInChildren<IPlayerWeapons>();

    private FPSPlayer? FindPlayer() => PlayerObject()?.GetComponent<FPSPlayer>();

    // A stored tier outside the pack table (a damaged save) counts as none rather than breaking the button.
    private static bool IsTierSelected(StoreManager wallet, int tier) => tier >= 0 && tier < wallet.armourPackItemCount.Length;

    private static bool IsShown(GameObject? screen) => screen is { ActiveInHierarchy: true };

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
