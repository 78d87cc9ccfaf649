using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Menus;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.EndToEnd;

/// <summary>
/// The grace after a revival in a real zombie level: revived through the failed panel's button among the zombies
/// that killed him, the player takes none of their blows for the fade back in and three seconds more, the HUD
/// counting them down, and the blows count again after.
/// </summary>
public sealed class ReviveGraceTests : IDisposable
{
    private readonly PlayRig rig = new();

    public void Dispose() => rig.Dispose();

    private int HitsLanded => rig.Engine.FindObjectsOfType<CharacterAI>().Sum(z => z.HitsLanded);

    [Fact]
    public void Revived_among_the_zombies_the_player_takes_no_blow_while_the_HUD_counts_the_grace_down_then_blows_hurt_again()
    {
        // The touch controls hold the AUTO button that keeps the gun from clearing the zombies off by itself.
        rig.Game.Store.SetInt(DesktopSettings.OnScreenControlsKey, (int)OnScreenControlsMode.On);
        rig.OpenMenu();
        rig.EnterLevel("Zombie");
        rig.Press(HudActions.AutoFireToggle);
        rig.Until(() => HitsLanded >= 1, "the zombies reaching the player", 40f);
        rig.Fps.ApplyDamage(1000f, null, false);
        rig.PressWhenShown(ResultActions.Revive);
        rig.CloseAdWhenShown();
        rig.Until(() => !rig.Fps.IsDead, "the revival");

        // Behind the fade back in the grace is held at its full length: none of it goes by unseen.
        var shown = new List<string>();
        var hitsBefore = HitsLanded;
        var revivedAt = rig.Engine.Time.TimeSinceStart;
        while (rig.Engine.Time.TimeSinceStart - revivedAt < PlayerLifecycle.LevelStartFadeSeconds - 0.05f)
        {
            rig.Game.Frames(1);
            Assert.Equal(FPSPlayer.ReviveGraceSeconds, rig.Fps.ProtectionLeft);
        }

        var struckInGrace = false;
        while (rig.Fps.IsProtected)
        {
            // The zombies hold their blows in the grace; anything else that strikes (a stray round, a blast) is shrugged off too.
            if (!struckInGrace && rig.Fps.ProtectionLeft < FPSPlayer.ReviveGraceSeconds / 2f)
            {
                rig.Fps.ApplyDamage(30f, null, false);
                struckInGrace = true;
            }

            Assert.Equal(100f, rig.Fps.hitPoints);
            Assert.Equal("100", HudHealth.Content);
            var text = Protected();
            Assert.True(text.GameObject.ActiveInHierarchy, "the grace is not shown");
            if (shown.Count == 0 || shown[^1] != text.Content)
            {
                shown.Add(text.Content);
            }

            rig.Game.Frames(1);
        }

        var graceLasted = rig.Engine.Time.TimeSinceStart - revivedAt;
        Assert.InRange(graceLasted, PlayerLifecycle.LevelStartFadeSeconds + FPSPlayer.ReviveGraceSeconds - 0.05f, PlayerLifecycle.LevelStartFadeSeconds + FPSPlayer.ReviveGraceSeconds + 0.05f);
        Assert.Equal(["Protected 3", "Protected 2", "Protected 1"], shown);
        Assert.True(struckInGrace);
        Assert.Equal(hitsBefore, HitsLanded);

        rig.Game.Frames(1);
        Assert.False(Protected().GameObject.ActiveInHierarchy);
        rig.Until(() => rig.Fps.hitPoints < 100f, "a blow that hurts after the grace", 10f);
    }

    private Text HudHealth => rig.Engine.FindObjectOfType<UIController>()!.HealthText!;

    private Text Protected() => rig.Engine.FindObjectOfType<GraceIndicator>()!.text!;
}
