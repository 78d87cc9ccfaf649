using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Store;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.EndToEnd;

/// <summary>
/// The game as a player meets it, by button actions and the player's own gun, from a fresh install to a restart on
/// the same save: everything earned, bought and claimed on the way must still be there.
/// </summary>
public sealed class WholeGameTests : IDisposable
{
    private GameFixture game = new();

    public void Dispose() => game.Dispose();

    private GameEngine Engine => game.Engine;

    [Fact]
    public void A_fresh_install_plays_wins_buys_loses_revives_and_keeps_it_all_over_a_restart()
    {
        Launch();

        // Boot and the main menu opening on the day's bonus; the very first launch opens on no advert.
        Engine.Scenes.LoadSceneNow(BootScene.Name);
        Until(() => Engine.Scenes.ActiveSceneName == MainMenuScene.Name, "the main menu");
        Until(() => Navigator?.screenId == UIScreensHandler.DailyBonus, "the daily bonus");
        Assert.False(Ads.IsShowingAd);
        Assert.DoesNotContain(game.Log.Captured, l => l.Text == "Displayed app open ad");
        var cash = Cash;
        Press(DailyBonusUIController.CollectAction);
        Assert.True(Cash > cash, "the bonus paid");
        Assert.Equal(1, game.Store.GetInt(DailyBonusManager.ClaimedKey(0), 0) + game.Store.GetInt(DailyBonusManager.ClaimedKey(1), 0));
        if (UiQuery.FindButton(Engine, DailyBonusUIController.CloseAction) is not null)
        {
            Press(DailyBonusUIController.CloseAction);
        }

        // Campaign mission 1, level 1, won with the player's gun against its soldiers.
        EnterLevel("Mission1");
        WinByShooting(() => Engine.FindObjectsOfType<TerroristController>().Select(s => s.Transform), "a soldier");
        Until(() => UiQuery.FindButton(Engine, ResultActions.Next) is not null, "the level-complete panel");
        CloseAdWhenShown();
        Until(() => Cash > cash, "the level's pay");
        Assert.Equal("1_2", game.Store.GetString(GameController.CampaignProgressKey, ""));

        // The complete panel names the level it has just unlocked, as it starts on the frame after it opens.
        Until(() => Analytics.ReadEvents().Any(e => e.Kind == AnalyticsEventKind.Progression && e.Name == "Level 2"), "the progression event");
        var coins = Coins;
        Assert.True(coins > 0, "the level paid coins");

        // Back to the menu and one upgrade of the gun in hand.
        PressWhenShown(ResultActions.Menu);
        CloseAdWhenShown();
        Until(() => Engine.Scenes.ActiveSceneName == MainMenuScene.Name, "the main menu again");
        Navigator!.setScreen(UIScreensHandler.WeaponStore);
        Frames(5);
        var gun = GameController.Instance.weaponManager!.GetGunModelWithId(0);
        var before = gun.upgradeItems[0].purchasedIndex;
        cash = Cash;
        Press(StoreActions.Of(StoreScreenActions.Upgrade, 0));
        Assert.Equal(before + 1, gun.upgradeItems[0].purchasedIndex);
        Assert.True(Cash < cash, "the upgrade was paid for");
        Navigator.setScreen(UIScreensHandler.MainMenu);

        // Zombie level 1, won the same way.
        EnterLevel("Zombie");
        WinByShooting(() => Engine.FindObjectsOfType<CharacterAI>().Where(z => !z.GetComponent<CharacterDamage>()!.IsDead).Select(z => z.Transform), "a zombie");
        Until(() => game.Store.GetString(GameController.ZombieProgressKey, "") == "1_2", "the zombie unlock");

        // The next zombie level lost, and revived through a rewarded video.
        PressWhenShown(ResultActions.Next);
        CloseAdWhenShown();
        Until(() => Engine.Scenes.ActiveSceneName == GameplayScene.Name && GameController.Instance.levelManager is not null, "zombie level 2");
        Frames(90);
        var fps = Engine.FindWithTag(PlayerFactory.PlayerTag)!.GetComponent<FPSPlayer>()!;
        fps.ApplyDamage(1000f, null, false);
        Until(() => UiQuery.FindButton(Engine, ResultActions.Revive) is not null, "the revive offer");
        CloseAdWhenShown();
        Press(ResultActions.Revive);
        Assert.IsType<RewardedAd>(Ads.ShowingAd);

        // Watched to the end: the video counts down, earns its reward and can then be closed.
        CloseAdWhenShown();
        Until(() => !fps.IsDead && fps.hitPoints > 50f, "the revival");
        Assert.Null(Engine.FindObjectOfType<LevelFailedUIController>());

        // Quit and open the app again on the same save.
        var final = (Cash: Cash, Coins: Coins, Xp: game.Store.GetInt("TotalXP", 0));
        game = game.Restart();
        Launch();
        Engine.Scenes.LoadSceneNow(MainMenuScene.Name);
        Frames(5);
        Assert.Equal(final.Cash, Cash);
        Assert.Equal(final.Coins, Coins);
        Assert.Equal(final.Xp, game.Store.GetInt("TotalXP", 0));
        Assert.True(final.Xp > 0, "the wins paid experience");
        Assert.Equal("1_2", game.Store.GetString(GameController.CampaignProgressKey, ""));
        Assert.Equal("1_2", game.Store.GetString(GameController.ZombieProgressKey, ""));
        Assert.Equal(before + 1, GameController.Instance.weaponManager!.GetGunModelWithId(0).upgradeItems[0].purchasedIndex);
        Assert.NotEqual(UIScreensHandler.DailyBonus, Navigator!.screenId);
    }

    private UIScreensHandler? Navigator => Engine.FindObjectOfType<UIScreensHandler>();

    private int Cash => game.Store.GetInt(StoreManager.CashKey, 0);

    private int Coins => game.Store.GetInt(StoreManager.CoinsKey, 0);

    private LocalAnalytics Analytics => (LocalAnalytics)Engine.Services.Get<IAnalytics>();

    private LocalAdsSdk Ads => (LocalAdsSdk)Engine.Services.Get<IAdsSdk>();

    // The services and designer data a real start registers before the first scene.
    private void Launch() => PlayRig.Install(Engine);

    private void EnterLevel(string choice)
    {
        PressWhenShown("Play");
        PressWhenShown(choice);
        PressWhenShown("Level1");
        PressWhenShown("Next");
        PressWhenShown(StoreActions.Continue);
        CloseAdWhenShown();
        Until(() => Engine.Scenes.ActiveSceneName == GameplayScene.Name && GameController.Instance.levelManager is not null, "the gameplay scene");
        Frames(90);
    }

    // Aims the player's camera at the nearest enemy it can see and pulls the trigger, through the kit's own weapon.
    private void WinByShooting(Func<IEnumerable<Transform>> enemies, string what)
    {
        var level = GameController.Instance.levelManager!;
        var player = Engine.FindWithTag(PlayerFactory.PlayerTag)!;
        player.GetComponent<FPSPlayer>()!.invulnerable = true;
        var weapons = player.GetComponent<PlayerWeapons>()!;
        var input = player.GetComponent<PlayerInput>()!;
        var eye = player.GetComponentInChildren<SmoothMouseLook>()!.Transform;
        Engine.FindObjectOfType<Valdrenn.Game.Gameplay.MobleInputController>()!.Enabled = false;
        var won = false;
        for (var frame = 0; frame < 60 * 300 && !won; frame++)
        {
            Frames(1);
            if (UiQuery.FindButton(Engine, LocalAdsSdk.CloseAction) is not null)
            {
                CloseAdWhenShown();
            }

            won = UiQuery.FindButton(Engine, ResultActions.Next) is not null;
            if (frame % 6 != 0 || Visible(eye, enemies()) is not { } chest)
            {
                continue;
            }

            eye.Rotation = Valdrenn.Engine.Core.Mathx.LookRotation(chest - eye.Position);
            if (!weapons.TryFire())
            {
                input.reloadPress = true;
            }
        }

        player.GetComponent<FPSPlayer>()!.invulnerable = false;
        Assert.True(won, $"the level was not won shooting {what}: {level.enemiesKilled} kills, time scale {Engine.Time.TimeScale}, ad {UiQuery.FindButton(Engine, LocalAdsSdk.CloseAction) is not null}, enemies {enemies().Count()}, visible {Visible(eye, enemies())}, slot {weapons.CurrentSlot}");
    }

    private Vector3? Visible(Transform eye, IEnumerable<Transform> enemies)
    {
        var physics = PhysicsWorld.Of(Engine);
        physics.SyncTransforms();
        Vector3? best = null;
        foreach (var enemy in enemies)
        {
            if (enemy.FindDeep(HumanoidBoneNames.Chest) is not { } bone)
            {
                continue;
            }

            var chest = bone.Position + new Vector3(0, 0.1f, 0);
            var to = chest - eye.Position;
            if (physics.Raycast(eye.Position, Vector3.Normalize(to), out var hit, to.Length() + 0.5f, ~(1 << ZombieFactory.CharacterLayer))
                && hit.Transform.IsChildOf(enemy)
                && (best is null || to.Length() < (best.Value - eye.Position).Length()))
            {
                best = chest;
            }
        }

        return best;
    }

    private void CloseAdWhenShown() => game.CloseAdWhenShown();

    private void PressWhenShown(string action) => game.PressWhenShown(action);

    private void Press(string action) => game.Press(action);

    private void Frames(int count) => game.Frames(count);

    private void Until(Func<bool> reached, string what) => game.Until(reached, what);
}
