/*
 * Tests an on-screen joystick through a UI fixture whose scripted mouse plays the finger.
 * Positions are given relative to the canvas centre and turned into screen points by the fixture;
 * a step then lets the stick react.
 */
using System.Numerics;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Tests.UI;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Tests.Input;

public class VirtualJoystickTests
{
    private readonly UiFixture ui = new();
    private readonly VirtualJoystick stick;

    public VirtualJoystickTests()
    {
        // A base of radius 150 units centred on the canvas origin.
        var rt = Ui.Element(ui.Canvas.Transform, "Stick", Vector2.Zero, new Vector2(300, 300));
        stick = rt.GameObject.AddComponent<VirtualJoystick>();
    }

    /// <summary>
    /// Offsets are divided by the radius of 150, so 75 gives 0.5. Longer ones are cut to length 1
    /// with their direction kept, so (400, -400) gives (0.7071, -0.7071).
    /// </summary>
    [Theory]
    [InlineData(75, 0, 0.5, 0)]
    [InlineData(0, 150, 0, 1)]
    [InlineData(-600, 0, -1, 0)]
    [InlineData(400, -400, 0.7071, -0.7071)]
    [InlineData(0, -2000, 0, -1)]
    public void Axes_follow_the_finger_and_stay_within_the_unit_circle(float x, float y, float expectedX, float expectedY)
    {
        // The press must land on the base to take hold; only then may the finger leave it.
        ui.Script.MoveMouse(ui.Screen(10, 0)).PressMouse();
        ui.Step();
        ui.Script.MoveMouse(ui.Screen(x, y));
        ui.Step();

        Assert.True(stick.IsHeld);
        Assert.Equal(expectedX, stick.Horizontal, 3);
        Assert.Equal(expectedY, stick.Vertical, 3);
        Assert.InRange(stick.Axis.Length(), 0f, 1.0001f);
    }

    [Fact]
    public void Letting_go_returns_the_axes_to_zero_and_tells_the_listeners()
    {
        var events = new List<string>();
        stick.MoveStarted += () => events.Add("start");
        stick.MoveEnded += () => events.Add("end");
        ui.Script.MoveMouse(ui.Screen(0, 100)).PressMouse();
        ui.Step();
        // 100 / 150 = 0.667, measured from the centre, not from where the finger landed.
        Assert.Equal(0.667f, stick.Vertical, 2);

        ui.Script.ReleaseMouse();
        ui.Step();

        Assert.Equal(Vector2.Zero, stick.Axis);
        Assert.Equal(["start", "end"], events);
    }

    [Fact]
    public void A_dead_zone_reads_small_offsets_as_zero_and_still_reaches_full_at_the_rim()
    {
        // The range beyond the dead zone is stretched back to 0..1: 90 / 150 = 0.6 gives (0.6 -
        // 0.2) / 0.8 = 0.5.
        stick.DeadZone = 0.2f;

        Assert.Equal(Vector2.Zero, stick.AxisAt(ui.Screen(20, 0)));
        Assert.Equal(1f, stick.AxisAt(ui.Screen(150, 0)).X, 3);
        Assert.Equal(0.5f, stick.AxisAt(ui.Screen(90, 0)).X, 3);
    }
}
