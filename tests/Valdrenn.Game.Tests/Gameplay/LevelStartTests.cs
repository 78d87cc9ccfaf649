using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Game.Store;
using Valdrenn.Game.Tests.Menus;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>
/// The first seconds of a zombie level as a person meets them, entered through the menus with the desktop ads: the
/// interstitial holds the level, the click that closes it is not a shot, and no zombie is in reach while the player
/// gets their bearings.
/// </summary>
public sealed class LevelStartTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    // Long enough for a person to find the mouse, look round and fire a first burst.
    private const float PersonSettlesSeconds = 3.5f;

    private LocalAdsSdk Ads => (LocalAdsSdk)rig.Engine.Services.Get<IAdsSdk>();

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(27)]
    public void The_interstitial_holds_the_level_its_Close_click_fires_nothing_and_no_zombie_reaches_the_player_early(int level)
    {
        var (player, body) = EnterZombieLevel(level);
        Assert.IsType<InterstitialAd>(Ads.ShowingAd);
        Assert.Equal("Gameplay", rig.Engine.Scenes.ActiveSceneName);
        var gun = player.GetComponent<PlayerWeapons>()!;
        var zombies = rig.Engine.FindObjectsOfType<CharacterAI>();
        Assert.NotEmpty(zombies);
        var placed = zombies.Select(z => z.Transform.Position).ToArray();

        // A person reads the ad, looks for Close: nothing in the level moves meanwhile.
        rig.Seconds(10f);
        Assert.True(Ads.IsShowingAd);
        Assert.Equal(placed, zombies.Select(z => z.Transform.Position));
        Assert.Equal(body.maximumHitPoints, body.hitPoints);

        // Closed with the left button, held as a hand holds it.
        var close = UiQuery.FindButton(rig.Engine, LocalAdsSdk.CloseAction)!.GetComponent<RectTransform>()!.ScreenRect.Center;
        var rounds = gun.Current!.ammo;
        rig.Keys.MoveMouse(close).PressMouse();
        rig.Game.Frames(8);
        rig.Keys.ReleaseMouse();
        rig.Game.Frames(1);
        Assert.False(Ads.IsShowingAd);
        rig.Seconds(0.5f);
        Assert.Equal(rounds, gun.Current!.ammo);

        // Standing still through the fade in and the opening seconds, the player is never within a zombie's reach.
        var opening = PlayerLifecycle.LevelStartFadeSeconds + PersonSettlesSeconds;
        var closest = float.PositiveInfinity;
        for (var i = 0; i < opening * 60f; i++)
        {
            rig.Game.Frames(1);
            foreach (var z in rig.Engine.FindObjectsOfType<CharacterAI>())
            {
                var away = z.Transform.Position - player.Transform.Position;
                closest = MathF.Min(closest, new Vector2(away.X, away.Z).Length() - z.Kind.Reach);
            }
        }

        Assert.True(closest > 0f, $"a zombie came {-closest:0.0} m inside its reach in the opening seconds");
        Assert.Equal(body.maximumHitPoints, body.hitPoints);
    }

    [Fact]
    public void Revived_through_the_Revive_button_the_zombie_over_the_body_is_seen_reeling_back_as_the_screen_fades_in()
    {
        var (player, body) = EnterZombieLevel(1);
        UiQuery.Press(rig.Engine, LocalAdsSdk.CloseAction);
        body.invulnerable = true;
        CharacterAI? near = null;
        Until(() => (near = rig.Engine.FindObjectsOfType<CharacterAI>().FirstOrDefault(z => z.State == "attacking")) is not null, "a zombie at the player", 40f);
        body.invulnerable = false;
        body.ApplyDamage(1000f, null, false);

        Until(() => UiQuery.FindButton(rig.Engine, ResultActions.Revive) is not null, "the revive offer");
        CloseAdWhenShown();
        UiQuery.Press(rig.Engine, ResultActions.Revive);
        Assert.IsType<RewardedAd>(Ads.ShowingAd);
        CloseAdWhenShown();
        Until(() => !body.IsDead, "the revival");

        // Sampled as the fade back in brings the picture up: it is still going back once half of it shows.
        var fade = player.GetComponentInChildren<ScreenFade>(includeInactive: true)!;
        var atRevival = Flat(near!.Transform.Position - player.Transform.Position);
        Until(() => fade.Alpha <= 0.5f, "half the fade back in");
        var halfSeen = Flat(near.Transform.Position - player.Transform.Position);
        Until(() => fade.Alpha <= 0.01f, "the end of the fade back in");
        var seen = Flat(near.Transform.Position - player.Transform.Position);

        Assert.Equal("staggered", near.State);
        Assert.True(halfSeen > atRevival + 0.5f, $"from {atRevival:0.0} m it was at {halfSeen:0.0} m as the picture came half up");
        Assert.True(seen > halfSeen + 0.5f, $"it stood still at {halfSeen:0.0} m to {seen:0.0} m while the player could see");
        Assert.True(seen >= atRevival + (GameFixture.Content.Zombies.Revival.ShoveDistance * 0.8f), $"shoved only from {atRevival:0.0} m to {seen:0.0} m");
    }

    private (GameObject Player, FPSPlayer Body) EnterZombieLevel(int level)
    {
        rig.Game.Store.SetString(GameController.ZombieProgressKey, "1_" + level);
        rig.LaunchMenu();
        rig.Press(MainMenuActions.Play);
        rig.Press("Zombie");
        rig.Press("Level" + level);
        rig.Press("Next");
        rig.Press(StoreActions.Continue);
        Until(() => UiQuery.FindButton(rig.Engine, LocalAdsSdk.CloseAction) is not null, "the interstitial's Close button");
        var player = rig.Engine.FindWithTag(PlayerFactory.PlayerTag)!;
        rig.Engine.FindObjectOfType<UIController>()!.autoFireEnabled = false;
        return (player, player.GetComponent<FPSPlayer>()!);
    }

    private void CloseAdWhenShown()
    {
        for (var i = 0; i < 60 * 20 && Ads.IsShowingAd; i++)
        {
            if (UiQuery.FindButton(rig.Engine, LocalAdsSdk.CloseAction) is not null)
            {
                UiQuery.Press(rig.Engine, LocalAdsSdk.CloseAction);
            }

            rig.Game.Frames(1);
        }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private void Until(Func<bool> reached, string what, float seconds = 20f)
    {
        for (var i = 0; i < 60 * seconds && !reached(); i++)
        {
            rig.Game.Frames(1);
        }

        Assert.True(reached(), $"{what} was not reached in {seconds} s");
    }
}
