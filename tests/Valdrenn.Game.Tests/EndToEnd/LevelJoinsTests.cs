using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Startup;
using Valdrenn.Kit.Explosives;

namespace Valdrenn.Game.Tests.EndToEnd;

/// <summary>
/// What a level reports to the rest of the game, driven from where it really happens: levels started through the
/// menus, enemies shot with the player's gun, the player dying to damage, and the result panels' own buttons.
/// </summary>
public sealed class LevelJoinsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts on its own
    /// rig and fresh save, and the zero baselines below hold.
    /// </summary>
    private readonly PlayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Each_level_start_through_the_menus_is_one_step_of_the_start_achievements_and_the_days_start_task()
    {
        rig.OpenMenu();
        Assert.All(rig.Achievements.getAllModelsWithType(1), a => Assert.Equal(0, a.currentStep));

        rig.EnterLevel("Mission1");
        Assert.All(rig.Achievements.getAllModelsWithType(1), a => Assert.Equal(1, a.currentStep));
        Assert.Equal(1, rig.Task(1));

        // A second start, by the pause panel's Restart.
        rig.Press(HudActions.ShowPauseScreen);
        rig.PressWhenShown(ResultActions.Replay);
        rig.WaitForPlay();
        Assert.All(rig.Achievements.getAllModelsWithType(1), a => Assert.Equal(2, a.currentStep));
        Assert.Equal(2, rig.Task(1));
        // Reads the saved count as well as the one in memory; the default of 0 makes this fail if
        // the steps were never written.
        Assert.Equal(2, rig.Game.Store.GetInt(rig.Achievements.getModelWithType(1)!.Key("progress"), 0));
    }

    [Fact]
    public void A_head_shot_with_the_players_gun_advances_the_days_head_shot_task_and_the_head_shot_achievements()
    {
        rig.OpenMenu();
        rig.EnterLevel("Mission1");
        Assert.Equal(0, rig.Task(3));

        // With the "Head" tag the rig fires only when its ray from the eye meets a collider tagged
        // Head, so a soldier whose head is covered is passed over. The checks below compare with
        // the HUD's own count rather than 1.
        Assert.True(rig.ShootUntil(() => rig.Hud.headShotCount >= 1, rig.Soldiers, "Head"), "no head shot landed");

        Assert.Equal(rig.Hud.headShotCount, rig.Task(3));
        Assert.All(rig.Achievements.getAllModelsWithType(5), a => Assert.Equal(rig.Hud.headShotCount, a.currentStep));
    }

    [Theory]
    [InlineData("Mission1", 3)]
    [InlineData("Zombie", 1)]
    public void A_kill_by_a_bullet_is_one_step_of_the_kill_task_and_the_kill_achievements(string choice, int level)
    {
        // Level 3 of the campaign brings a squad enemy with its second group.
        rig.Game.Store.SetString(choice == "Zombie" ? GameController.ZombieProgressKey : GameController.CampaignProgressKey, "1_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rig.OpenMenu();
        rig.EnterLevel(choice, level);
        var squadKilled = false;
        IEnumerable<Transform> Targets()
        {
            if (choice == "Zombie")
            {
                return rig.Zombies();
            }

            var squad = rig.Engine.FindObjectsOfType<EnemyHealth>().Where(e => !e.dead).Select(e => e.Transform).ToList();
            return rig.Visible(squad) is not null ? squad : rig.Soldiers();
        }

        bool Done()
        {
            squadKilled |= rig.Engine.FindObjectsOfType<EnemyHealth>().Any(e => e.dead);
            return choice == "Zombie" ? rig.Level.enemiesKilled >= 3 : squadKilled && rig.Level.enemiesKilled >= 4;
        }

        Assert.True(rig.ShootUntil(Done, Targets), $"{rig.Level.enemiesKilled} kills");

        var kills = rig.Level.enemiesKilled;
        Assert.Equal(kills, rig.Hud.KillCount);
        Assert.All(rig.Achievements.getAllModelsWithType(4), a => Assert.Equal(kills, a.currentStep));

        Assert.Equal(kills, rig.Task(2));
    }

    [Fact]
    public void A_kill_in_an_endless_run_is_one_step_of_the_kill_task_and_the_kill_achievements()
    {
        rig.OpenMenu();
        rig.EnterEndless();
        var run = GameController.Instance.endlessLevelOrgainser!;
        int Kills() => run.zombiesKilled + run.zombieAnimalsKilled + run.bigZombiesKilled;

        Assert.True(rig.ShootUntil(() => Kills() >= 3, rig.Zombies), $"{Kills()} kills");

        Assert.All(rig.Achievements.getAllModelsWithType(4), a => Assert.Equal(Kills(), a.currentStep));
        Assert.Equal(Kills(), rig.Task(2));
    }

    [Theory]
    [InlineData("Mission1")]
    [InlineData("Zombie")]
    public void A_level_won_with_the_players_gun_is_one_step_of_each_win_achievement_and_no_step_of_the_start_task(string choice)
    {
        rig.OpenMenu();
        rig.EnterLevel(choice);
        IEnumerable<Transform> Targets() => choice == "Zombie" ? rig.Zombies() : rig.Soldiers();
        Assert.True(rig.ShootUntil(() => rig.Hud.LevelCompleted!.ActiveSelf, Targets), $"{rig.Level.enemiesKilled} kills and no win");
        rig.Play(5f);

        // Objectives, objectives-or-spins and completed levels: one win, one step each, however the level was won.
        foreach (var type in new[] { 2, 3, 6 })
        {
            Assert.All(rig.Achievements.getAllModelsWithType(type), a => Assert.Equal(1, a.currentStep));
        }

        var kills = rig.Level.enemiesKilled;
        Assert.All(rig.Achievements.getAllModelsWithType(4), a => Assert.Equal(kills, a.currentStep));
        Assert.Equal((1, kills), (rig.Task(1), rig.Task(2)));
    }

    [Fact]
    public void The_result_time_counts_play_only_not_the_fail_panel_before_a_revival_nor_the_won_sequence()
    {
        rig.OpenMenu();
        rig.EnterLevel("Mission1");
        rig.Clock.Advance(TimeSpan.FromSeconds(20));

        rig.Fps.ApplyDamage(1000f, null, false);
        rig.Until(() => rig.Hud.LevelFailed!.ActiveSelf, "the level-failed panel");
        rig.Clock.Advance(TimeSpan.FromSeconds(90));
        rig.PressWhenShown(ResultActions.Revive);
        rig.CloseAdWhenShown();
        rig.Until(() => !rig.Fps.IsDead, "the revival");
        rig.Clock.Advance(TimeSpan.FromSeconds(15));

        var total = rig.Level.levelMeta.totalEnemies;
        Assert.True(rig.ShootUntil(() => rig.Level.enemiesKilled >= total, rig.Soldiers), "the level was not won");
        rig.Clock.Advance(TimeSpan.FromSeconds(10));
        rig.Until(() => rig.Hud.LevelCompleted!.ActiveSelf, "the level-complete panel");

        Assert.Equal("0:35", UiQuery.ReadText(rig.Engine, "totalTime"));
    }

    [Fact]
    public void Auto_fire_shoots_the_soldier_under_the_crosshair_only_while_the_AUTO_toggle_is_on_and_the_controls_are_shown()
    {
        rig.Game.Store.SetInt(DesktopSettings.OnScreenControlsKey, (int)OnScreenControlsMode.On);
        rig.OpenMenu();
        rig.EnterLevel("Mission1");
        // RestOnSoldier, unlike ShootUntil, does not protect the player, and the soldiers may
        // shoot back while the crosshair rests on them.
        rig.Fps.invulnerable = true;
        Assert.True(rig.Hud.autoFireEnabled);

        rig.Press(HudActions.AutoFireToggle);
        Assert.False(rig.Hud.autoFireEnabled);
        var (ammo, hurt) = RestOnSoldier(seconds: 1.5f);
        Assert.Equal(0, ammo);
        Assert.False(hurt);

        rig.Press(HudActions.AutoFireToggle);
        Assert.True(rig.Hud.autoFireEnabled);
        (ammo, hurt) = RestOnSoldier(seconds: 1.5f);
        Assert.True(ammo > 0, "the gun never fired");
        Assert.True(hurt, "no soldier was hit");

        // Put the on-screen controls away, as a player at the mouse has them, and the AUTO toggle they carry rests too.
        DesktopSettings.OnScreenControls = OnScreenControlsMode.Off;
        rig.Game.Frames(2);
        // The toggle itself is still on, so a silent gun below can only be put down to the hidden
        // controls.
        Assert.True(rig.Hud.autoFireEnabled);
        (ammo, hurt) = RestOnSoldier(seconds: 1.5f);
        // At most zero rather than exactly zero: the gun has fired by now, and a reload finishing
        // meanwhile would raise the ammo and make the difference negative.
        Assert.True(ammo <= 0, "the gun fired by itself with the controls put away");
        Assert.False(hurt);
    }

    [Fact]
    public void A_level_reached_by_Next_pays_its_own_coins_as_the_level_panel_shows_them()
    {
        rig.OpenMenu();
        rig.EnterLevel("Mission1");
        Assert.Equal(300, WinForCoins());

        rig.PressWhenShown(ResultActions.Next);
        rig.WaitForPlay();
        Assert.Equal("Campaign Level 2", rig.Level.GameObject.Name);

        // Its soldiers are not all in sight of the start: the bot walks the level with the player's controls.
        var coins = rig.Game.Store.GetInt(StoreManager.CoinsKey, 0);
        var bot = new AutoplayBot(rig.Engine);
        // Gives the bot up to 14,400 frames, four minutes of play, and stops as soon as the
        // complete panel opens. Running out of frames also ends the loop, hence the check on the
        // panel after it.
        for (var frame = 0; frame < 60 * 240 && !rig.Hud.LevelCompleted!.ActiveSelf; frame++)
        {
            bot.Drive();
            rig.Game.Frames(1);
        }

        Assert.True(rig.Hud.LevelCompleted!.ActiveSelf, "the bot did not win level 2");
        Assert.Equal(320, rig.Game.Store.GetInt(StoreManager.CoinsKey, 0) - coins);
        Assert.Equal("320", UiQuery.ReadText(rig.Engine, "coinsEarned"));

        // The level panel names the same amounts: level 2 as paid, and level 3 (now unlocked) one step more.
        rig.PressWhenShown(ResultActions.Menu);
        rig.CloseAdWhenShown();
        rig.PressWhenShown("Play");
        rig.PressWhenShown("Mission1");
        rig.PressWhenShown("Level3");
        Assert.Equal("340", UiQuery.ReadText(rig.Engine, "Reward"));
        // The level panel is already open, so a plain press is enough; the reward text must follow
        // the selection back from 340 to 320.
        rig.Press("Level2");
        Assert.Equal("320", UiQuery.ReadText(rig.Engine, "Reward"));
    }

    // Shoots every soldier of the level and waits for the complete panel; the coins it paid.
    private int WinForCoins()
    {
        // Read before the first shot, so the difference at the end holds everything paid during
        // the fight. It is taken once the panel is up, so the coins must be in the store by then.
        var coins = rig.Game.Store.GetInt(StoreManager.CoinsKey, 0);
        var total = rig.Level.levelMeta.totalEnemies;
        Assert.True(rig.ShootUntil(() => rig.Level.enemiesKilled >= total, rig.Soldiers), "the level was not won");
        rig.Until(() => rig.Hud.LevelCompleted!.ActiveSelf, "the level-complete panel");
        return rig.Game.Store.GetInt(StoreManager.CoinsKey, 0) - coins;
    }

    [Fact]
    public void A_death_just_after_the_winning_kill_leaves_the_level_won()
    {
        rig.OpenMenu();
        rig.EnterLevel("Mission1");
        var total = rig.Level.levelMeta.totalEnemies;
        Assert.True(rig.ShootUntil(() => rig.Level.enemiesKilled >= total, rig.Soldiers));

        rig.Seconds(0.5f);
        // ShootUntil turned invulnerability off when it returned, so this damage lands.
        rig.Fps.ApplyDamage(1000f, null, false);
        Assert.True(rig.Fps.IsDead);
        // Play rather than Seconds, because an ad coming up with the panel would hold time still
        // until closed.
        rig.Play(5f);

        Assert.True(rig.Hud.LevelCompleted!.ActiveSelf);
        Assert.False(rig.Hud.LevelFailed!.ActiveSelf);
        Assert.NotNull(UiQuery.FindButton(rig.Engine, ResultActions.Next));
        // Progression events without a status pass; only one whose status reads "fail", in any
        // letter case, breaks the test.
        Assert.DoesNotContain(((LocalAnalytics)rig.Engine.Services.Get<IAnalytics>()).ReadEvents(), e => e.Kind == AnalyticsEventKind.Progression && string.Equals(e.Data.GetValueOrDefault("status"), "fail", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_last_kill_just_after_a_death_leaves_the_level_lost_until_a_revival_collects_the_win()
    {
        rig.OpenMenu();
        rig.EnterLevel("Mission1");
        var total = rig.Level.levelMeta.totalEnemies;
        // Stops one kill short, leaving exactly one soldier alive; the Single() below throws if
        // there are none or several.
        Assert.True(rig.ShootUntil(() => rig.Level.enemiesKilled >= total - 1, rig.Soldiers));

        rig.Fps.ApplyDamage(1000f, null, false);
        rig.Seconds(0.5f);

        // A grenade's blast, still on its way when the player fell, takes the last soldier.
        var last = rig.Soldiers().Single();
        Explosion.Spawn(rig.Engine, last.Position + new Vector3(0f, 0.5f, 0f), 3f, 1000f, 10f, null);
        rig.Until(() => rig.Level.enemiesKilled == total, "the last kill", 1f);
        rig.Play(5f);

        Assert.True(rig.Hud.LevelFailed!.ActiveSelf);
        Assert.False(rig.Hud.LevelCompleted!.ActiveSelf);

        // Revived, the player collects the win the level had already earned.
        rig.PressWhenShown(ResultActions.Revive);
        rig.CloseAdWhenShown();
        // Taken after the video is closed and before the win panel opens, so the difference below
        // does not include anything paid earlier.
        var cash = rig.Game.Store.GetInt(StoreManager.CashKey, 0);
        rig.Until(() => rig.Hud.LevelCompleted.ActiveSelf, "the level-complete panel after the revival");
        Assert.False(rig.Hud.LevelFailed.ActiveSelf);
        Assert.False(rig.Fps.IsDead);
        rig.Play(4f);
        // A level of 5 soldiers must add at least 500. The four seconds of play before this give
        // the pay time to arrive, and a larger sum is accepted.
        Assert.True(rig.Game.Store.GetInt(StoreManager.CashKey, 0) >= cash + (total * 100), "the win was not paid");
        Assert.Equal("1_2", rig.Game.Store.GetString(GameController.CampaignProgressKey, ""));
        Assert.Contains(((LocalAnalytics)rig.Engine.Services.Get<IAnalytics>()).ReadEvents(), e => e.Kind == AnalyticsEventKind.Progression && e.Name == "Level 2");
    }

    [Fact]
    public void An_endless_run_revives_once_for_a_video_then_offers_only_a_replay_or_the_menu()
    {
        rig.OpenMenu();
        rig.EnterEndless();
        // Kept so that the replay can be shown to have built a new run and destroyed this one.
        var first = GameController.Instance.endlessLevelOrgainser!;

        rig.Fps.ApplyDamage(1000f, null, false);
        rig.Until(() => rig.Hud.EndlessModeResult!.ActiveSelf, "the endless result");
        rig.CloseAdWhenShown();
        rig.PressWhenShown(ResultActions.Revive);
        rig.CloseAdWhenShown();
        rig.Until(() => !rig.Fps.IsDead && !rig.Hud.EndlessModeResult!.ActiveSelf, "the revival");

        // The second fall of the run: no second revival, whatever videos there are.
        rig.Seconds(3f);
        rig.Fps.ApplyDamage(1000f, null, false);
        rig.Until(() => rig.Hud.EndlessModeResult!.ActiveSelf, "the second endless result");
        rig.CloseAdWhenShown();
        // A video is ready, so the missing Revive button is due to the revival already used and
        // not to a lack of ads.
        Assert.True(rig.Engine.FindObjectOfType<Valdrenn.Game.Services.AdsManager>()!.HasRewardedVideo());
        Assert.Null(UiQuery.FindButton(rig.Engine, ResultActions.Revive));
        Assert.NotNull(UiQuery.FindButton(rig.Engine, ResultActions.Menu));

        // Replay: a fresh run, with its own revival.
        rig.PressWhenShown(ResultActions.Replay);
        rig.WaitForPlay();
        var second = GameController.Instance.endlessLevelOrgainser!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, second.zombiesKilled + second.zombieAnimalsKilled + second.bigZombiesKilled);
        // WaitForPlay alone runs 90 frames, 1.5 seconds, so the time cannot be zero. The first run
        // lasted longer than 3 seconds, so a carried-over clock would fail here.
        Assert.True(second.timeSurvived < 3f);
        Assert.False(rig.Fps.IsDead);
        Assert.False(rig.Hud.EndlessModeResult!.ActiveSelf);
        rig.Fps.ApplyDamage(1000f, null, false);
        rig.Until(() => rig.Hud.EndlessModeResult!.ActiveSelf, "the fresh run's result");
        rig.CloseAdWhenShown();
        Assert.NotNull(UiQuery.FindButton(rig.Engine, ResultActions.Revive));

        // Menu: back to the main menu.
        rig.PressWhenShown(ResultActions.Menu);
        rig.CloseAdWhenShown();
        rig.Until(() => rig.Engine.Scenes.ActiveSceneName == MainMenuScene.Name, "the main menu");
    }

    // Holds the crosshair on the nearest soldier in sight for a while, without touching the trigger; returns the
    // rounds the gun spent and whether any soldier was hurt meanwhile.
    private (int Ammo, bool Hurt) RestOnSoldier(float seconds)
    {
        var ammoBefore = rig.Weapons.Current!.ammo;
        // Health is summed over all soldiers, so a hit on any of them shows. The kill count is
        // compared too, since a soldier joining meanwhile could raise the sum and hide a loss.
        var healthBefore = rig.Engine.FindObjectsOfType<TerroristController>().Sum(s => s.Health);
        var killsBefore = rig.Level.enemiesKilled;
        var aimed = 0;
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            // Aims afresh each frame because soldiers move; when none is in sight the frame still
            // runs but is not counted as aimed.
            if (rig.Visible(rig.Soldiers()) is { } chest)
            {
                rig.AimAt(chest);
                aimed++;
            }

            rig.Game.Frames(1);
        }

        // Over 1.5 seconds, more than 45 of the 90 frames must have been on a soldier. Without
        // this, a gun that stayed silent for want of a target would pass as a gun held back by the
        // toggle.
        Assert.True(aimed > seconds * 30f, "no soldier was in sight");
        var healthAfter = rig.Engine.FindObjectsOfType<TerroristController>().Sum(s => s.Health);
        return (ammoBefore - rig.Weapons.Current!.ammo, healthAfter < healthBefore || rig.Level.enemiesKilled > killsBefore);
    }
}
