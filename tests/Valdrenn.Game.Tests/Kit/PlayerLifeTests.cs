/*
 * Follows the player through damage, death, revival, the opening fade and pausing, on the sandbox
 * scene of a PlayerRig. Hooks are assigned before the action so that their calls can be counted or
 * timestamped, and the rig then steps frames between checks. Time scale matters throughout:
 * pausing sets it to zero, and both Restart and the cursor lock depend on it.
 */
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Kit;

public class PlayerLifeTests
{
    [Fact]
    public void Damage_that_leaves_less_than_2_kills_once_with_one_Die_one_Dead_and_one_lost_sequence()
    {
        using var rig = new PlayerRig();
        var dies = rig.Player.AddComponent<DieCounter>();
        var died = 0;
        var reports = new List<(float HitPoints, float Damage)>();
        // The assertion runs inside the hook, so it checks the number of hit sounds at the moment
        // of death and not at the end.
        rig.Hooks.PlayerDied = _ =>
        {
            died++;
            Assert.Single(rig.Game.Audio.PlaysOf(SoundBank.HitFlesh));
        };
        rig.Hooks.PlayerDamaged = (hp, damage) => reports.Add((hp, damage));

        // Starting from 100, this leaves exactly 2, which is still alive. The next 0.5 leaves 1.5
        // and kills; the last 5 is reported as -3.5 but must not cause a second death.
        rig.Health.ApplyDamage(98f, null, false);
        Assert.False(rig.Health.IsDead);
        rig.Health.ApplyDamage(0.5f, null, false);
        rig.Health.ApplyDamage(5f, null, false);
        // Gives a delayed or repeated death the chance to show up before the counts are checked.
        rig.Frames(5);

        Assert.True(rig.Health.IsDead);
        Assert.Equal(1, dies.Count);
        Assert.Equal(1, died);
        Assert.Single(rig.Game.Log.Captured, l => l.Text == "Dead");
        Assert.Equal([(2f, 98f), (1.5f, 0.5f), (-3.5f, 5f)], reports);
        Assert.False(rig.Motor.Enabled);
    }

    [Fact]
    public void Armour_keeps_the_hit_points_but_the_damage_is_still_reported()
    {
        using var rig = new PlayerRig();
        var reports = new List<(float HitPoints, float Damage)>();
        rig.Hooks.IsArmourActivated = () => true;
        rig.Hooks.PlayerDamaged = (hp, damage) => reports.Add((hp, damage));

        rig.Health.ApplyDamage(150f, null, false);

        Assert.Equal(100f, rig.Health.hitPoints);
        Assert.False(rig.Health.IsDead);
        // The report carries the untouched 100 hit points together with the full 150 of damage.
        Assert.Equal([(100f, 150f)], reports);
    }

    [Fact]
    public void Restart_unfreezes_time_fades_to_black_heals_after_the_fade_then_selects_the_gun_a_second_later()
    {
        using var rig = new PlayerRig();
        // Waits out the opening fade of 1.5 s, so that an alpha of 0 below can only mean the death
        // itself started no fade.
        rig.Seconds(2f);
        var events = new List<(string What, float At)>();
        rig.Hooks.Revived = () => events.Add(("Revived", rig.Engine.Time.TimeSinceStart));
        rig.Hooks.SelectGunAfterRevive = () => events.Add(("SelectGun", rig.Engine.Time.TimeSinceStart));
        rig.Health.ApplyDamage(200f, null, false);
        // Freezes time as a screen shown after death would, so Restart has something to undo.
        rig.Engine.Time.TimeScale = 0f;
        rig.Frames(3);
        var fade = rig.Player.GetComponentInChildren<ScreenFade>()!;
        Assert.Equal(0f, fade.Alpha);

        var start = rig.Engine.Time.TimeSinceStart;
        rig.Lifecycle.Restart();
        // Checked before any frame runs: Restart must restore the time scale itself, or the fade
        // could not advance.
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        // Healing comes about 1.2 s after Restart. At 1.1 s the screen is nearly black and the
        // player still dead; 0.2 s later the player is alive.
        rig.Seconds(1.1f);
        Assert.True(rig.Health.IsDead);
        Assert.InRange(fade.Alpha, 0.8f, 0.99f);
        Assert.Empty(events);

        rig.Seconds(0.2f);
        Assert.False(rig.Health.IsDead);
        Assert.Equal(100f, rig.Health.hitPoints);
        Assert.True(rig.Motor.Enabled);
        Assert.Equal("Revived", Assert.Single(events).What);
        Assert.InRange(events[0].At - start, 1.19f, 1.25f);

        rig.Seconds(1.1f);
        Assert.Equal(["Revived", "SelectGun"], events.Select(e => e.What));
        // The gun is selected one second after the revival, not after the restart, so the two
        // event times are compared with each other.
        Assert.InRange(events[1].At - events[0].At, 0.99f, 1.05f);
        Assert.True(fade.Alpha < 1f);
    }

    [Fact]
    public void The_level_starts_black_and_fades_in_over_a_second_and_a_half()
    {
        using var rig = new PlayerRig();
        var fade = rig.Player.GetComponentInChildren<ScreenFade>()!;
        // The rig has already run one frame, so the alpha may be slightly under 1.
        Assert.InRange(fade.Alpha, 0.95f, 1f);
        rig.Seconds(0.75f);
        // Half of the 1.5 s has passed, so about half of the black is left; the next 0.8 s goes
        // past the end.
        Assert.InRange(fade.Alpha, 0.45f, 0.55f);
        rig.Seconds(0.8f);
        Assert.Equal(0f, fade.Alpha);
    }

    [Fact]
    public void Esc_asks_for_the_pause_screen_once_while_time_runs_and_frees_the_cursor()
    {
        using var rig = new PlayerRig();
        var pauses = 0;
        // Plays the part of the pause screen by stopping time, which the lifecycle then sees as
        // paused.
        rig.Hooks.PausePressed = () =>
        {
            pauses++;
            rig.Engine.Time.TimeScale = 0f;
        };
        var devices = InputSystem.For(rig.Engine);
        rig.Frames(2);
        Assert.True(devices.CursorLocked);

        rig.Devices.Press(Key.Escape);
        // The key stays down for two frames and must still count as one press.
        rig.Frames(2);
        rig.Devices.Release(Key.Escape);
        rig.Frames(1);
        Assert.Equal(1, pauses);
        Assert.True(rig.Lifecycle.IsPaused);
        Assert.False(devices.CursorLocked);

        // Pressing again on the frozen pause screen is the screen's business, not a second pause.
        rig.Devices.Press(Key.Escape);
        rig.Frames(2);
        rig.Devices.Release(Key.Escape);
        Assert.Equal(1, pauses);

        // Only the time scale is put back; the lifecycle must notice it and lock the cursor again
        // by itself.
        rig.Engine.Time.TimeScale = 1f;
        rig.Frames(2);
        Assert.False(rig.Lifecycle.IsPaused);
        Assert.True(devices.CursorLocked);

        // Blocking by the user interface frees the cursor even though time is running.
        rig.Input.uiBlocking = true;
        rig.Frames(1);
        Assert.False(devices.CursorLocked);
    }

    /// <summary>
    /// Sits on the player object and counts the Die calls that reach it; the test itself never
    /// calls Die.
    /// </summary>
    private sealed class DieCounter : Component
    {
        public int Count { get; private set; }

        public void Die() => Count++;
    }
}
