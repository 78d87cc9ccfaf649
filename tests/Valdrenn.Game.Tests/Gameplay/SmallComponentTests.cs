/*
 * Covers three small components, each in a fixture of its own: the look stick, the frame time
 * readout and the turning model. The last two run for many frames because their results build up
 * over time.
 */
using System.Numerics;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Tests.Gameplay;

public class SmallComponentTests
{
    [Fact]
    public void The_look_stick_writes_look_deltas_only_between_its_start_and_end_and_logs_each_move()
    {
        using var game = new GameFixture();
        var obj = game.Engine.CreateGameObject("Stick");
        var record = obj.AddComponent<PlayerInput>();
        var stick = obj.AddComponent<InputController>(c => c.inputControl = record);

        // A move before OnMoveStart must leave the record at zero.
        stick.OnMove(0.3f, 0.4f);
        Assert.Equal((0f, 0f), (record.lookX, record.lookY));

        stick.OnMoveStart();
        stick.OnMove(0.5f, -0.25f);
        Assert.Equal((0.5f, -0.25f), (record.lookX, record.lookY));
        // The logged text says lookX twice, but the second number is the Y value, -0.25.
        Assert.Contains(game.Log.Captured, l => l.Text == "inputControl.lookX :0.5inputControl.lookX : -0.25");

        stick.OnMoveEnd();
        Assert.Equal((0f, 0f), (record.lookX, record.lookY));
        Assert.False(stick.move);
    }

    [Fact]
    public void The_frame_time_readout_eases_toward_the_frame_time()
    {
        using var game = new GameFixture();
        var obj = game.Engine.CreateGameObject("Readout");
        var label = Ui.Text(Ui.Canvas(game.Engine, "Canvas").Transform, "Label", "", Vector2.Zero, new Vector2(300f, 40f));
        var show = obj.AddComponent<FPSShow>(f => f.textLbl = label);

        // Easing needs many frames to settle, and 300 bring it within four decimals of the frame
        // time.
        game.Frames(300);

        Assert.Equal(GameFixture.Frame, show.deltaTime, 4);
        Assert.Equal("16.7 ms (60 fps)", label.Content);
    }

    [Fact]
    public void A_model_on_show_turns_by_itself_at_a_fifth_of_a_degree_a_second()
    {
        using var game = new GameFixture();
        var model = game.Engine.CreateGameObject("Model");
        model.AddComponent<CharacterRotation>();

        game.Frames(600);

        // 600 frames are 10 s, and 10 x 0.2 = 2 degrees; the turn is negative, so the angle wraps
        // to 358.
        Assert.Equal(360f - 2f, model.Transform.EulerAngles.Y, 1);
    }
}
