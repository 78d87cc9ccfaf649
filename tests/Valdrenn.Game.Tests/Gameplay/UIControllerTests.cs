using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Gameplay;

public sealed class UIControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so wallet, store and health
    /// start afresh each time.
    /// </summary>
    private readonly HudRig rig = new();

    private UIController Hud => rig.Hud;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Level_counters_count_kills_and_show_killed_of_total()
    {
        Hud.SetLevelDetails(12);
        Assert.Equal("0 / 12", Hud.enemiesCount!.Content);

        Hud.SetLevelEnemiesCount(1, 12);
        Hud.SetLevelEnemiesCount(2, 12);

        // The text takes the numbers passed in, while KillCount adds one a call; here both come to
        // 2.
        Assert.Equal("2 / 12", Hud.enemiesCount.Content);
        Assert.Equal(2, Hud.KillCount);
    }

    /// <summary>
    /// The last two rows name kinds the HUD has no text for; lower-case zombie is one of them, so
    /// the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Zombie", "3 / 20", "0 / 6", "0 / 2")]
    [InlineData("ZombieAnimal", "0 / 20", "3 / 20", "0 / 2")]
    [InlineData("BigZombie", "0 / 20", "0 / 6", "3 / 20")]
    [InlineData("Soldier", "0 / 20", "0 / 6", "0 / 2")]
    [InlineData("zombie", "0 / 20", "0 / 6", "0 / 2")]
    public void A_zombie_mode_kill_always_counts_and_changes_only_its_own_kinds_text(string kind, string zombies, string animals, string big)
    {
        Hud.SetInitialLevelDetails(20, 6, 2);

        // The total comes from this call and not from the setup, which is why an animal kill turns
        // 0 / 6 into 3 / 20.
        Hud.SetCompaignEnemiesCount(kind, 3, 20);

        Assert.Equal(1, Hud.KillCount);
        Assert.Equal((zombies, animals, big), (Hud.zombiesCount!.Content, Hud.zombieAnimalsCount!.Content, Hud.bigZombiesCount!.Content));
    }

    [Fact]
    public void Endless_kills_show_the_killed_count_alone()
    {
        Hud.SetEndlessEnemiesCount("BigZombie", 7);
        Hud.SetEndlessEnemiesCount("Robot", 8);

        Assert.Equal("7", Hud.bigZombiesCount!.Content);
        // Two calls make 2 kills, though 7 and 8 were passed and Robot has no text to change.
        Assert.Equal(2, Hud.KillCount);
    }

    [Fact]
    public void At_its_first_frame_the_HUD_shows_the_wallets_grenades_and_medikits_and_auto_fire_is_on_and_green()
    {
        using var other = new HudRig(beforeLoad: game =>
        {
            // The store has to be filled before the scene loads, because the HUD takes its counts
            // from it on its first frame.
            game.Store.SetInt(Constants.GrenadesKey, 3);
            game.Store.SetInt(StoreManager.MediPackKey, 2);
        });

        Assert.Equal(3, other.Hud.grenadeCount);
        Assert.Equal("3", other.Hud.grenadesCountText!.Content);
        Assert.Equal("2", other.Hud.mediKitCountText!.Content);
        Assert.True(other.Hud.autoFireEnabled);
        Assert.Equal(UIController.Green, other.Hud.autoFire!.GetComponent<Image>()!.Color);
        Assert.Same(other.Hud, GameController.Instance.uiController);
        Assert.Same(other.Hud, other.Hud.mobileinput!.hud);
    }

    [Fact]
    public void A_HUD_built_with_the_ads_and_achievements_gives_the_ads_its_canvas_and_leaves_the_level_start_to_the_scene()
    {
        var ads = new HudRig.FakeAds();
        var achievements = new HudRig.FakeAchievements();

        // This builds a second HUD in an engine that already has one, and the newer one takes over
        // as the controller's HUD.
        var second = GameplayHud.Build(rig.Engine, rig.Input, ads, achievements);

        Assert.Same(second.GetComponent<Canvas>(), ads.Canvas);
        // Building must send no achievement update; the start of a level is reported elsewhere.
        Assert.Empty(achievements.Updates);
        Assert.Same(second, GameController.Instance.uiController);
    }

    [Fact]
    public void The_auto_fire_button_flips_the_flag_red_when_off_and_green_when_on()
    {
        var image = Hud.autoFire!.GetComponent<Image>()!;

        UiQuery.Press(rig.Engine, HudActions.AutoFireToggle);
        Assert.False(Hud.autoFireEnabled);
        Assert.Equal(UIController.Red, image.Color);
        Assert.Equal(0, rig.Game.Store.GetInt(Constants.AutoFireKey, -1));

        UiQuery.Press(rig.Engine, HudActions.AutoFireToggle);
        Assert.True(Hud.autoFireEnabled);
        Assert.Equal(UIController.Green, image.Color);
        Assert.Equal(1, rig.Game.Store.GetInt(Constants.AutoFireKey, -1));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_HUD_starts_with_the_auto_fire_choice_the_save_keeps(int stored, bool on)
    {
        using var other = new HudRig(beforeLoad: game => game.Store.SetInt(Constants.AutoFireKey, stored));

        Assert.Equal(on, other.Hud.autoFireEnabled);
        Assert.Equal(on ? UIController.Green : UIController.Red, other.Hud.autoFire!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_fire_button_holds_fire_unless_a_grenade_is_held()
    {
        Hud.FireButtonDown();
        Assert.True(rig.Input.fireHold);
        Hud.FireButtonUp();
        Assert.False(rig.Input.fireHold);

        // The hold is already off here, so finding it off after the next press shows that the
        // press set nothing.
        rig.Input.grenadeHold = true;
        Hud.FireButtonDown();
        Assert.False(rig.Input.fireHold);
    }

    [Fact]
    public void Tier_0_armour_soaks_a_whole_25_point_hit_then_ends_and_the_next_hit_reaches_health()
    {
        // Armour must be both bought and selected before GetArmourKit can put it on.
        rig.Wallet.setArmourPurchased(0);
        rig.Wallet.SetSelectedArmour(0);

        Hud.GetArmourKit();

        Assert.True(Hud.isArmourActivated);
        Assert.True(Hud.ArmourParent!.ActiveSelf);
        Assert.Equal((0f, 20f, 20f), (Hud.Armour!.MinValue, Hud.Armour.MaxValue, Hud.Armour.Value));
        Assert.True(rig.Game.Log.HasLine("selectedArmour 0"));

        // The armour holds 20 points and the hit is 25: the 5 left over are dropped and health
        // stays at 100.
        rig.Health.ApplyDamage(25f, null, false);

        Assert.Equal(100f, rig.Health.hitPoints);
        Assert.Equal(100f, Hud.Health!.Value);
        Assert.False(Hud.isArmourActivated);
        Assert.False(Hud.ArmourParent.ActiveSelf);

        // With the armour gone the full 10 points reach health, and the bar follows it to 90.
        rig.Health.ApplyDamage(10f, null, false);

        Assert.Equal(90f, rig.Health.hitPoints);
        Assert.Equal(90f, Hud.Health.Value);
    }

    [Fact]
    public void A_second_armour_in_the_same_level_starts_full()
    {
        rig.Wallet.setArmourPurchased(0);
        rig.Wallet.SetSelectedArmour(0);
        Hud.GetArmourKit();
        // A hit of 30 uses up the first armour's 20 points, so the second is put on after one has
        // been spent.
        rig.Health.ApplyDamage(30f, null, false);

        rig.Wallet.setArmourPurchased(3);
        rig.Wallet.SetSelectedArmour(3);
        Hud.GetArmourKit();
        rig.Health.ApplyDamage(30f, null, false);

        Assert.True(Hud.isArmourActivated);
        // Tier 3 starts at 100, and 100 - 30 = 70; anything carried over from the first armour
        // would show here.
        Assert.Equal(70f, Hud.Armour!.Value);
        Assert.Equal(100f, rig.Health.hitPoints);
    }

    /// <summary>
    /// Both ways in open the same dialog, but each has its own heading and text.
    /// </summary>
    [Theory]
    [InlineData("button", "Equipp First", "You need to select and armour from Store, get back to MainMenu if you need it urgently.")]
    [InlineData("Q", "No Armour..!", "You have not purchased and equip Armour")]
    public void Pressing_armour_twice_after_buying_one_puts_it_on_then_says_none_is_selected(string source, string heading, string text)
    {
        var ads = rig.UseAds();
        rig.Wallet.setArmourPurchased(2);
        rig.Wallet.SetSelectedArmour(2);
        // The wallet was changed directly, so the HUD is told to refresh its armour picture: white
        // with one ready, red with none.
        Hud.SetArmourStatus();
        Assert.Equal(UIController.White, Hud.armourImage!.Color);

        Press(source, nameof(MobleInputController.GetArmourKit));

        Assert.True(Hud.isArmourActivated);
        Assert.Equal(60f, Hud.Armour!.MaxValue);
        // Putting armour on uses it up: the selection goes back to -1 and the purchase is cleared,
        // so the second press finds nothing to wear.
        Assert.Equal(-1, rig.Wallet.GetSelectedArmour());
        Assert.False(rig.Wallet.isArmourPurchased(2));
        Assert.Equal(UIController.Red, Hud.armourImage.Color);
        Assert.Empty(ads.Dialogs);

        Press(source, nameof(MobleInputController.GetArmourKit));

        var dialog = Assert.Single(ads.Dialogs);
        Assert.Equal(("NoArmourSelected", heading, text, "", "", (Sprite?)null), dialog);
    }

    [Fact]
    public void Pressing_armour_while_wearing_some_keeps_the_next_one_bought()
    {
        rig.Wallet.setArmourPurchased(0);
        rig.Wallet.SetSelectedArmour(0);
        Hud.GetArmourKit();
        rig.Wallet.setArmourPurchased(1);
        rig.Wallet.SetSelectedArmour(1);

        Hud.GetArmourKit();

        // The bar keeps tier 0's maximum of 20, so tier 1 was neither worn nor taken from the
        // wallet.
        Assert.Equal(20f, Hud.Armour!.MaxValue);
        Assert.True(rig.Wallet.isArmourPurchased(1));
        Assert.Equal(1, rig.Wallet.GetSelectedArmour());
    }

    // The on-screen button is the touch controls' and has its own words; the H key asks the HUD.
    [Theory]
    [InlineData("button", false, false, "", "")]
    [InlineData("button", true, false, "", "")]
    [InlineData("button", true, true, "Watch Video", "watch a video to get a free Medi Kit Now")]
    [InlineData("H", true, false, "", "")]
    [InlineData("H", true, true, "Free MediKit", "Watch a video to get One MediKit Now")]
    public void Without_medikits_a_press_heals_nothing_and_offers_a_video_only_when_one_is_ready(string source, bool withAds, bool videoReady, string heading, string text)
    {
        var ads = withAds ? rig.UseAds(videoReady) : null;
        // Health is brought to 60 first, because a player at full health could not show whether
        // the press healed.
        rig.Health.ApplyDamage(40f, null, false);

        Press(source, nameof(MobleInputController.GetMediKit));
        // The health bar climbs over time after a heal, so a second passes to let a wrong one
        // show.
        rig.Seconds(1f);

        Assert.Equal(60f, rig.Health.hitPoints);
        Assert.Equal(60f, Hud.Health!.Value);
        Assert.Equal(0, rig.Wallet.GetMediPackCount());
        Assert.Empty(rig.Game.Audio.PlaysOf(SoundBank.Claim));
        if (videoReady)
        {
            var dialog = Assert.Single(ads!.Dialogs);
            Assert.Equal(("GetMediKit", heading, text, "WATCH", "Later", (Sprite?)null), dialog);
        }
        else
        {
            // In the row without ads there is no list to look in, and an empty one takes its
            // place.
            Assert.Empty(ads?.Dialogs ?? []);
        }
    }

    [Fact]
    public void With_a_medikit_in_stock_the_on_screen_button_heals_and_offers_nothing()
    {
        // A video is ready, so the lack of a dialog below comes from the medikit in stock and not
        // from a lack of adverts.
        var ads = rig.UseAds(videoReady: true);
        rig.Wallet.GiveMediPack(1);
        rig.Health.ApplyDamage(40f, null, false);

        UiQuery.Press(rig.Engine, nameof(MobleInputController.GetMediKit));

        Assert.Equal(100f, rig.Health.hitPoints);
        Assert.Equal(0, rig.Wallet.GetMediPackCount());
        Assert.Empty(ads.Dialogs);
    }

    [Fact]
    public void A_medikit_heals_at_once_and_the_bar_climbs_one_point_a_step_to_exactly_100()
    {
        rig.Wallet.GiveMediPack(1);
        // The half point matters: from 37.5, whole steps reach 99.5, and the last one must stop at
        // 100 instead of 100.5.
        rig.Health.ApplyDamage(62.5f, null, false);
        Assert.Equal(37.5f, Hud.Health!.Value);

        rig.Hooks.MedikitPressed!();

        // Health jumps to 100 at once; only the bar takes time to catch up.
        Assert.Equal(100f, rig.Health.hitPoints);
        Assert.Equal(0, rig.Wallet.GetMediPackCount());
        Assert.Equal("0", Hud.mediKitCountText!.Content);
        Assert.Single(rig.Game.Audio.PlaysOf(SoundBank.Claim));

        var seen = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            rig.Frames(1);
            seen.Add(Hud.Health.Value);
        }

        Assert.Equal(38.5f, seen[0]);
        // The bar moves by steps and not by frames, so a frame may add nothing, but it must never
        // add more than one point or fall back.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.InRange(p.Second - p.First, 0f, 1f));
        Assert.Equal(100f, seen[^1]);
        Assert.Equal("100", Hud.HealthText!.Content);
    }

    [Fact]
    public void With_no_grenades_the_grenade_button_only_writes_the_count()
    {
        // The count is written to the store behind the HUD's back, so the HUD has to be told to
        // read it again.
        rig.Game.Store.SetInt(Constants.GrenadesKey, 0);
        Hud.UpdateGrenadesCount();
        var weapons = rig.Player.GetComponent<PlayerWeapons>()!;
        var slot = weapons.CurrentSlot;
        // Clearing the log after the setup leaves the button's own line as the single one expected
        // below.
        rig.Game.Log.ClearCaptured();

        UiQuery.Press(rig.Engine, HudActions.ThrowGrenade);
        rig.Seconds(2f);

        var line = Assert.Single(rig.Game.Log.Captured);
        Assert.Equal("grenade count:before 0", line.Text);
        Assert.Equal(slot, weapons.CurrentSlot);
        Assert.False(rig.Input.grenadeHold || rig.Input.fireHold);
        Assert.Equal(0, Constants.GetGrenadeCount());
        // No gun is selected again, because the player never left the one in hand.
        Assert.Empty(rig.Scene.GunsSelected);
    }

    [Fact]
    public void A_grenade_thrown_from_the_button_costs_exactly_one_and_returns_to_the_gun()
    {
        // This is the gun the scene must be asked to select once the throw is over, seen below in
        // GunsSelected.
        GameController.Instance.selectedGunId = 2;

        UiQuery.Press(rig.Engine, HudActions.ThrowGrenade);
        rig.Frames(1);
        Assert.Equal(PlayerWeapons.GrenadeSlot, rig.Player.GetComponent<PlayerWeapons>()!.CurrentSlot);
        Assert.True(rig.Input.grenadeHold);

        // A second tap while the throw plays out must not pay again.
        UiQuery.Press(rig.Engine, HudActions.ThrowGrenade);
        rig.Seconds(2f);

        Assert.Single(rig.Engine.FindObjectsOfType<Valdrenn.Kit.Explosives.ThrownGrenade>());
        // Five less one is 4; a second tap that paid would leave 3.
        Assert.Equal(4, Constants.GetGrenadeCount());
        Assert.Equal((4, "4"), (Hud.grenadeCount, Hud.grenadesCountText!.Content));
        Assert.Equal([2], rig.Scene.GunsSelected);
        Assert.False(rig.Input.grenadeHold || rig.Input.fireHold);
    }

    [Fact]
    public void A_throw_from_the_kits_own_grenade_key_also_costs_exactly_one()
    {
        rig.Input.selectGrenadePress = true;
        rig.Frames(1);
        // The press lasts one frame, like a key press, so that it is not read again while the
        // throw plays out.
        rig.Input.selectGrenadePress = false;
        rig.Seconds(2f);

        Assert.Equal(4, Constants.GetGrenadeCount());
        Assert.Equal("4", Hud.grenadesCountText!.Content);
    }

    [Fact]
    public void Without_a_grenade_weapon_the_buttons_throw_still_costs_one()
    {
        // This rig has no weapons, so the cost has to be taken without a thrown grenade to set it
        // off.
        using var bare = new HudRig(withWeapons: false);

        bare.Hud.ThrowGrenade();
        bare.Seconds(2f);

        Assert.Equal(4, Constants.GetGrenadeCount());
        Assert.Equal(4, bare.Hud.grenadeCount);
    }

    [Fact]
    public void Five_wins_on_a_fresh_install_offer_rate_us_after_the_first_third_and_fifth()
    {
        var ads = rig.UseAds();
        var offers = new List<int>();
        for (var win = 0; win < 5; win++)
        {
            rig.Spawner.StartCoroutine(Hud.ShowCompaignCompleted());
            // The sequence takes about 3 s, so each win is over before the next one starts.
            rig.Seconds(3.1f);
            offers.Add(ads.RateUsOffers);
        }

        // These are running totals: the offer comes on wins 1, 3 and 5, and the wins between
        // repeat the last number.
        Assert.Equal([1, 1, 2, 2, 3], offers);
        Assert.Equal(5, rig.Game.Store.GetInt(UIController.RateScreenKey, 0));
    }

    [Fact]
    public void The_won_sequence_hides_the_HUD_at_once_and_shows_the_complete_screen_two_seconds_later()
    {
        rig.Spawner.StartCoroutine(Hud.ShowCompaignCompleted());

        // No frame has run yet, so hiding the HUD and playing the sound belong to the part before
        // the first wait.
        Assert.False(Hud.HUD!.ActiveSelf);
        Assert.Single(rig.Game.Audio.PlaysOf(SoundBank.GameComplete));
        // 1.9 s and then 2.1 s in all put the opening of the screen on either side of the 2 s
        // mark.
        rig.Seconds(1.9f);
        Assert.False(Hud.LevelCompleted!.ActiveSelf);
        rig.Seconds(0.2f);
        Assert.True(Hud.LevelCompleted.ActiveSelf);
        Assert.Equal("Level Complete", Hud.LevelCompleted.Transform.FindDeep("Title")!.GetComponent<Text>()!.Content);

        // Without an ads facade the win still counts.
        rig.Seconds(1f);
        Assert.Equal(1, rig.Game.Store.GetInt(UIController.RateScreenKey, 0));
    }

    [Fact]
    public void A_win_run_on_a_level_object_that_is_switched_off_as_the_screen_opens_neither_offers_nor_counts()
    {
        var ads = rig.UseAds();
        // The sequence runs on the level object here, not the spawner, so switching that object
        // off stops it.
        rig.Level.StartCoroutine(Hud.ShowCompaignCompleted());
        // Waiting for the screen itself stops the test in the gap between its opening and the
        // counting of the win.
        while (!Hud.LevelCompleted!.ActiveSelf)
        {
            rig.Frames(1);
        }

        rig.Level.GameObject.SetActive(false);
        rig.Seconds(3f);

        Assert.Equal(0, ads.RateUsOffers);
        // The key must be missing, not just 0, which shows that the count was never written.
        Assert.False(rig.Game.Store.HasKey(UIController.RateScreenKey));
    }

    [Fact]
    public void Dying_sets_game_over_at_once_and_shows_the_failed_screen_two_seconds_later_and_a_revival_undoes_it()
    {
        // 150 is more than the player's 100 health, so one hit is enough.
        rig.Health.ApplyDamage(150f, null, false);

        Assert.True(rig.Scene.isGameOver);
        Assert.Single(rig.Game.Audio.PlaysOf(SoundBank.GameOver));
        rig.Seconds(1.9f);
        // Unlike after a win, the HUD stays up until the failed screen replaces it.
        Assert.True(Hud.HUD!.ActiveSelf);
        Assert.False(Hud.LevelFailed!.ActiveSelf);
        rig.Seconds(0.2f);
        Assert.False(Hud.HUD.ActiveSelf);
        Assert.True(Hud.LevelFailed.ActiveSelf);
        rig.Frames(1);
        Assert.True(rig.Input.uiBlocking);

        rig.Player.GetComponent<Valdrenn.Kit.Player.PlayerLifecycle>()!.Restart();
        rig.Seconds(1.25f);

        Assert.True(Hud.HUD.ActiveSelf);
        Assert.False(Hud.LevelFailed.ActiveSelf);
        Assert.True(rig.Game.Audio.IsClipPlaying(SoundBank.InGameMusic));
        Assert.False(rig.Input.uiBlocking);
        // Game over outlasts the failed screen: it still holds 2.65 s after the restart and is
        // gone by 2.8 s.
        rig.Seconds(1.4f);
        Assert.True(rig.Scene.isGameOver);
        rig.Seconds(0.15f);
        Assert.False(rig.Scene.isGameOver);
    }

    [Fact]
    public void The_pause_input_opens_the_pause_screen_at_once_and_asks_for_no_interstitial()
    {
        // The ads are in place, so a count of 0 means that none was asked for, not that none could
        // be.
        var ads = rig.UseAds();

        rig.Input.pausePress = true;
        rig.Frames(1);

        Assert.Equal(0, ads.Interstitials);
        Assert.True(Hud.PausedScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Headshots_count_only_in_a_game_that_keeps_achievements_and_always_for_the_days_task(bool withAchievements, int expected)
    {
        var achievements = withAchievements ? new HudRig.FakeAchievements() : null;
        // With no achievement manager the HUD's own headshot count stays at 0, while the daily
        // task is still told of both shots.
        Hud.achievementManager = achievements;
        var tasks = new Enemies.SoldierArena.RecordingReports();
        GameController.Instance.taskManager = tasks;

        rig.Hooks.HeadShot!();
        rig.Hooks.HeadShot!();

        Assert.Equal(expected, Hud.headShotCount);
        Assert.Equal(withAchievements ? [5, 5] : [], achievements?.Updates ?? []);
        Assert.Equal([3, 3], tasks.Tasks);
    }

    // The on-screen button with that action, or a tap of the key through the scripted keyboard.
    private void Press(string source, string action)
    {
        if (source == "button")
        {
            UiQuery.Press(rig.Engine, action);
            return;
        }

        // The key path ignores action and sends a tap through a newly installed keyboard, then
        // runs two frames for it to be read and acted on. The source must be the name of a Key, or
        // Enum.Parse throws.
        var keys = new ScriptedInputBackend();
        InputSystem.Install(rig.Engine, keys);
        keys.Tap(Enum.Parse<Key>(source));
        rig.Frames(2);
    }
}
