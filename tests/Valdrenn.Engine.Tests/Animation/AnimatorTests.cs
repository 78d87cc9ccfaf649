/*
 * Checks the animator by stepping an engine a counted number of frames and reading back state,
 * events and log lines. A frame is 1/60 s, so frame counts convert directly to state time: 60
 * frames are half of the default two-second state A. Most tests play a TwoStates controller, while
 * the event tests build a single-state one. The last test needs no engine, because a malformed
 * controller is refused on assignment.
 */
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Tests.Core;
using static Valdrenn.Engine.Tests.Animation.AnimatorTestBed;

namespace Valdrenn.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it()
    {
        var engine = EngineFixture.Create();
        var animator = engine.Play(TwoStates());

        animator.SetTrigger("Go");
        engine.Frames(1);

        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
        Assert.False(animator.IsTriggerSet("Go"));
        // Had it stayed set, B's own transition back to A would fire on the next frame.
        engine.Frames(3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
    }

    /// <summary>
    /// Exit time 0.5 of a 2 s state falls at frame 60. After 10 frames the trigger is still
    /// pending; the 60 frames after the reset carry A past its exit time, so only the missing
    /// trigger holds it there.
    /// </summary>
    [Fact]
    public void A_trigger_waits_for_its_transition_and_can_be_reset()
    {
        var engine = EngineFixture.Create();
        var animator = engine.Play(TwoStates(exitTime: 0.5f));

        animator.SetTrigger("Go");
        engine.Frames(10);
        Assert.True(animator.IsTriggerSet("Go"));
        animator.ResetTrigger("Go");
        engine.Frames(60);

        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
    }

    /// <summary>
    /// With a length of 2 s, 240 frames are 4 s, which would be 2 cycles but stays at 1 without
    /// looping. With looping, 300 frames are 5 s and read 2.5, whole cycles included.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 0.25f)]
    [InlineData(false, 240, 1f)]
    [InlineData(true, 30, 0.25f)]
    [InlineData(true, 150, 1.25f)]
    [InlineData(true, 300, 2.5f)]
    public void Normalized_time_is_seconds_over_length_and_counts_cycles_only_when_looping(bool loop, int frames, float expected)
    {
        var engine = EngineFixture.Create();
        var animator = engine.Play(TwoStates(loop: loop, length: 2f));

        engine.Frames(frames);

        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("A"));
        Assert.Equal(expected, info.NormalizedTime, 3);
        Assert.Equal(2f, info.Length);
    }

    [Fact]
    public void A_transition_waits_for_its_condition_and_its_exit_time()
    {
        var engine = EngineFixture.Create();
        var ready = new AnimatorConditionDefinition { Parameter = "Ready", Mode = AnimatorConditionMode.True };
        var animator = engine.Play(TwoStates(exitTime: 0.5f, conditions: [ready]));

        engine.Frames(90); // 1.5 s of a 2 s state: past the exit time, but the condition is false
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));

        // Restarts A from zero; otherwise it would already be past its exit time and leave as soon
        // as Ready turns true.
        animator.Play("A");
        animator.SetBool("Ready", true);
        engine.Frames(59); // 0.98 s: the condition holds, the exit time not yet
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        // Frame 61 is 1.017 s, or 0.508 normalized. Going one frame beyond the exact boundary
        // keeps float rounding from deciding the result.
        engine.Frames(2);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
    }

    [Fact]
    public void A_blend_reports_the_source_until_it_ends()
    {
        var engine = EngineFixture.Create();
        var animator = engine.Play(TwoStates());

        animator.CrossFade("B", 0.5f);
        // Halfway through a blend that lasts 30 frames.
        engine.Frames(15);

        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("A"));
        Assert.True(animator.GetNextStateInfo(0).IsName("B"));
        engine.Frames(16);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
        // B's clock starts with the blend, not at its end: 15 + 16 frames over a length of 1 s.
        Assert.Equal(31f / 60f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// An event at 0.95 falls at frame 57, hence none by 56 and one by 58; the next is due at frame
    /// 117, after 110. Over 240 frames it passes four times. At time 0 it fires on entry and at
    /// each wrap, giving three by frame 121. Without looping it fires once, even when placed at the
    /// very end.
    /// </summary>
    [Theory]
    [InlineData(true, 0.95f, 56, 0)]
    [InlineData(true, 0.95f, 58, 1)]
    [InlineData(true, 0.95f, 110, 1)]
    [InlineData(true, 0.95f, 240, 4)]
    [InlineData(true, 0f, 121, 3)]
    [InlineData(false, 0.95f, 300, 1)]
    [InlineData(false, 1f, 300, 1)]
    public void An_event_fires_once_per_cycle_it_passes(bool loop, float at, int frames, int expected)
    {
        var engine = EngineFixture.Create();
        var controller = new AnimatorController
        {
            Name = "reload",
            Layers =
            [
                new AnimatorLayerDefinition
                {
                    Name = "Base",
                    DefaultState = "Reload",
                    States = [new() { Name = "Reload", Length = 1f, Loop = loop, Events = [new() { Time = at, Method = nameof(EventCounter.EndReloadWeapon) }] }],
                },
            ],
        };
        var animator = engine.Play(controller);
        // Added before the first frame, so an event at time 0 finds it.
        var counter = animator.GameObject.AddComponent<EventCounter>();

        engine.Frames(frames);

        Assert.Equal(expected, counter.Calls);
    }

    [Fact]
    public void An_event_that_nothing_on_the_object_answers_is_reported()
    {
        var engine = EngineFixture.Create();
        var controller = new AnimatorController
        {
            Name = "reload",
            Layers =
            [
                new AnimatorLayerDefinition
                {
                    // The object does carry an EventCounter, but the misspelled method below
                    // matches nothing on it, so the name lookup itself must fail.
                    Name = "Base",
                    DefaultState = "Reload",
                    States = [new() { Name = "Reload", Length = 1f, Events = [new() { Time = 0.5f, Method = "EndReloadWepaon" }] }],
                },
            ],
        };
        var animator = engine.Play(controller);
        animator.GameObject.AddComponent<EventCounter>();

        engine.Frames(60);

        Assert.Single(engine.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("\"actor\"", StringComparison.Ordinal) && l.Text.Contains("\"EndReloadWepaon\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damped_float_converges_without_overshoot_and_a_plain_set_is_exact()
    {
        var engine = EngineFixture.Create();
        var animator = engine.Play(TwoStates());
        var values = new List<float>();

        // The time step is passed in, so no engine frames run. 120 steps are 2 s, ten times the
        // 0.2 s damping.
        for (var i = 0; i < 120; i++)
        {
            animator.SetFloat("Speed", 5f, 0.2f, EngineFixture.Frame);
            values.Add(animator.GetFloat("Speed"));
        }

        // After six steps the value must have moved, yet not jumped to the target.
        Assert.InRange(values[5], 0.1f, 4f);
        Assert.Equal(5f, values[^1], 2);
        Assert.All(values, v => Assert.True(v <= 5f));
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
        animator.SetFloat("Speed", 1.5f);
        Assert.Equal(1.5f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_do_nothing_and_warn_once()
    {
        var engine = EngineFixture.Create();
        var animator = engine.Play(TwoStates());

        animator.SetBool("Speed", true);
        animator.SetBool("Speed", true);
        animator.SetFloat("Nope", 1f);

        Assert.Equal(0f, animator.GetFloat("Speed"));
        // Three bad calls give two warnings: the repeated one on Speed is silent, and Nope gets
        // its own.
        Assert.Equal(2, engine.Log.Captured.Count(l => l.Text.Contains("parameter", StringComparison.Ordinal)));
        Assert.True(engine.Log.HasLine("Animator on actor: parameter \"Speed\" is a Float, not a Bool in controller \"test\"."));
    }

    [Fact]
    public void A_bad_name_warns_once_per_controller_however_many_characters_play_a_copy_of_it()
    {
        var engine = EngineFixture.Create();
        // Each call builds a separate controller with the same name, so warning once per instance
        // would log five times here.
        var squad = Enumerable.Range(0, 5).Select(_ => engine.Play(TwoStates())).ToList();
        var other = engine.Play(TwoStates() with { Name = "other" });

        for (var frame = 0; frame < 3; frame++)
        {
            squad.ForEach(a => a.SetBool("IsShot", true));
            other.SetBool("IsShot", true);
            engine.Frames(1);
        }

        // A newly assigned copy under a known name must not bring the warning back.
        squad[0].Controller = TwoStates();
        squad[0].SetBool("IsShot", true);

        var warnings = engine.Log.Captured.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        // Nineteen bad calls in all, but only two controller names.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Animator on actor: parameter \"IsShot\" does not exist in controller \"test\".", warnings);
        Assert.Contains("Animator on actor: parameter \"IsShot\" does not exist in controller \"other\".", warnings);
    }

    [Fact]
    public void Time_stands_still_at_time_scale_zero()
    {
        var engine = EngineFixture.Create();
        var animator = engine.Play(TwoStates(loop: true));
        engine.Frames(30);
        engine.Time.TimeScale = 0f;

        engine.Frames(30);

        // The first 30 frames give 0.5 s of 2 s; the 30 at scale zero add nothing.
        Assert.Equal(0.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Theory]
    [InlineData("missing", "layer \"Base\", transition 0 (\"A\" -> \"missing\"): destination state \"missing\" does not exist")]
    [InlineData("cond", "condition on unknown parameter \"Nope\"")]
    [InlineData("mode", "condition Trigger does not suit Bool parameter \"Ready\"")]
    [InlineData("length", "state \"A\": length 0 must be a positive number of seconds")]
    [InlineData("event", "event \"X\" at 1.5 is outside normalized time 0..1")]
    [InlineData("default", "default state \"Z\" is not one of its states")]
    public void Malformed_controllers_are_refused_with_the_fault_named(string fault, string message)
    {
        // Every case starts from a valid controller and breaks one thing in a copy, so the message
        // can only come from that fault. The "default" case lands in the last arm, as would any
        // unlisted name.
        var good = TwoStates();
        var layer = good.Layers[0];
        var bad = fault switch
        {
            "missing" => layer with { Transitions = [layer.Transitions[0] with { To = "missing" }] },
            "cond" => layer with { Transitions = [layer.Transitions[0] with { Conditions = [new() { Parameter = "Nope", Mode = AnimatorConditionMode.True }] }] },
            "mode" => layer with { Transitions = [layer.Transitions[0] with { Conditions = [new() { Parameter = "Ready", Mode = AnimatorConditionMode.Trigger }] }] },
            "length" => layer with { States = [layer.States[0] with { Length = 0f }, layer.States[1]] },
            "event" => layer with { States = [layer.States[0] with { Events = [new() { Time = 1.5f, Method = "X" }] }, layer.States[1]] },
            _ => layer with { DefaultState = "Z" },
        };

        // The setter itself throws, on an animator attached to no object, so faults surface before
        // any frame runs.
        var error = Assert.Throws<AnimatorControllerException>(() => new Animator().Controller = good with { Layers = [bad] });

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("Animator controller \"test\"", error.Message, StringComparison.Ordinal);
    }
}
