using Valdrenn.Engine.UI;
using Valdrenn.Game.Daily;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Menus;

public sealed class DailyRewardPopupTests : IDisposable
{
    private readonly MenuRig rig = new(ads: false);

    public void Dispose() => rig.Dispose();

    private DailyRewardPopup CollectFirstDay()
    {
        rig.Game.RunDailyFeatures();
        rig.LaunchMenu();
        Assert.Equal(UIScreensHandler.DailyBonus, rig.Navigator.screenId);
        rig.Press(DailyBonusUIController.CollectAction);
        return rig.Engine.FindObjectOfType<DailyRewardPopup>()!;
    }

    [Fact]
    public void A_cash_claim_waits_pops_the_picture_in_then_flies_the_cash_to_the_cash_counter_and_hides()
    {
        var popup = CollectFirstDay();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(UIScreensHandler.MainMenu, rig.Navigator.screenId);
        var picture = popup.reward!;
        Assert.False(picture.GameObject.ActiveSelf);

        rig.Seconds(DailyRewardPopup.WaitSeconds + 0.3f);
        Assert.True(picture.GameObject.ActiveSelf);
        var turn = picture.GetComponent<Valdrenn.Engine.Tweening.RotationTween>()!.CurrentValue.Z;
        // Mid-turn: neither the start's half turn nor the rest.
        var normal = ((turn % 360f) + 360f) % 360f;
        Assert.True(normal is > 1f and < 359f and (< 179f or > 181f), $"turn {turn}");
        Assert.False(popup.Flying);

        rig.Seconds(DailyRewardPopup.PopSeconds);
        var cash = popup.spritesToMove[0];
        Assert.True(cash.GameObject.ActiveSelf);
        Assert.False(popup.spritesToMove[1].GameObject.ActiveSelf);

        // The flight lands a moment before the card goes, so the player sees the cash reach its counter.
        rig.Seconds(DailyRewardPopup.FlySeconds - 0.45f);
        var counter = rig.Engine.FindObjectOfType<TopBarUiController>()!.cashCount!.RectTransform.ScreenRect;
        Assert.True(counter.Contains(cash.GetComponent<RectTransform>()!.ScreenRect.Center));

        rig.Seconds(0.3f);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_card_stays_over_the_menu_the_claim_closed_to_but_not_into_the_next_screen()
    {
        var popup = CollectFirstDay();
        rig.Game.Frames(3);
        Assert.True(popup.GameObject.ActiveSelf);

        rig.Press(MainMenuActions.Play);
        Assert.Equal(UIScreensHandler.Selection, rig.Navigator.screenId);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
