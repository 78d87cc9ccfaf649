/*
 * Runs tweens on an engine frame by frame and checks when they wait, move, pause, finish or are
 * cancelled. xUnit builds the class anew for each test, so the constructor gives every test its
 * own engine, runner and box. A test registers a tween, advances time with engine.Frames and then
 * reads the transform; without a step argument, 30 frames count as half a second.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Tests.Core;
using Valdrenn.Engine.Tweening;

namespace Valdrenn.Engine.Tests.Tweening;

public class TweenRunnerTests
{
    private readonly GameEngine engine = EngineFixture.Create();
    private readonly TweenRunner runner;
    private readonly GameObject box;

    public TweenRunnerTests()
    {
        runner = TweenRunner.For(engine);
        box = engine.CreateGameObject("Box");
    }

    [Fact]
    public void A_move_waits_its_delay_reads_its_start_then_lands_exactly_and_calls_back_once()
    {
        var done = 0;
        runner.Move(box.Transform, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        // 0.45 s is still inside the 0.5 s delay, so the move below changes where the tween will
        // start.
        engine.Frames(9, 0.05f);
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        box.Transform.Position = new Vector3(2, 0, 0);
        // At 0.95 s in total the move has run for 0.45 s from X = 2, which gives 2 + 8 × 0.45 =
        // 5.6. Had the start been read on creation, X would be 4.5.
        engine.Frames(10, 0.05f);

        Assert.Equal(2f + (8f * 0.45f), box.Transform.Position.X, 3);
        // This reaches 1.55 s, past the end at 1.5 s, so the last step must be cut to the target
        // rather than run beyond it.
        engine.Frames(12, 0.05f);
        Assert.Equal(new Vector3(10, 0, 0), box.Transform.Position);
        Assert.Equal(1, done);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void Game_time_tweens_stop_at_time_scale_zero_and_real_time_ones_go_on()
    {
        var other = engine.CreateGameObject("Other");
        runner.Scale(box.Transform, new Vector3(2), 1f).SetEase(Ease.Linear);
        runner.Scale(other.Transform, new Vector3(2), 1f).SetEase(Ease.Linear).SetUnscaled();
        engine.Time.TimeScale = 0f;

        engine.Frames(30);

        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.Equal(1.5f, other.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_tween_pauses_while_its_object_is_off_and_ends_quietly_when_it_is_destroyed()
    {
        var done = false;
        var tween = runner.MoveLocal(box.Transform, new Vector3(0, 5, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        engine.Frames(30);
        box.SetActive(false);
        engine.Frames(60);
        // The first 30 frames give half of 5; the 60 inactive frames, longer than the whole tween,
        // add nothing.
        Assert.Equal(2.5f, box.Transform.LocalPosition.Y, 2);

        box.SetActive(true);
        engine.Destroy(box);
        engine.Frames(60);
        Assert.True(tween.IsCancelled);
        Assert.False(done);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_clear_error()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => runner.Move(box.Transform, Vector3.One, -1f));
        var tween = runner.Move(box.Transform, Vector3.One, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(float.NaN));
        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException would fail here.
        // The missing curve is refused when the ease is set, before any frame runs.
        Assert.Throws<ArgumentException>(() => tween.SetEase(Ease.CustomCurve));
    }

    [Fact]
    public void A_play_forward_tween_starts_from_its_start_and_reset_puts_the_start_back()
    {
        var scale = box.AddComponent<ScaleTween>(s =>
        {
            s.From = new Vector3(0.5f);
            s.To = new Vector3(1.5f);
            s.Duration = 0.5f;
            s.Ease = Ease.Linear;
        });
        var finished = 0;
        scale.Finished += () => finished++;

        scale.PlayForward();
        // No frame has run yet, so PlayForward itself must apply From.
        Assert.Equal(new Vector3(0.5f), box.Transform.LocalScale);
        engine.Frames(15);
        Assert.Equal(1.0f, box.Transform.LocalScale.X, 2);

        scale.ResetToBeginning();
        // These frames would complete the tween if the reset had left it playing.
        engine.Frames(30);
        Assert.Equal(new Vector3(0.5f), box.Transform.LocalScale);
        Assert.False(scale.IsPlaying);

        scale.PlayForward();
        engine.Frames(40);
        Assert.Equal(new Vector3(1.5f), box.Transform.LocalScale);
        // The run cut short by the reset raises no Finished, so just the second run counts.
        Assert.Equal(1, finished);
    }
}
