/*
 * Checks when the engine resumes coroutines and calls delayed by name, and what ends them. The
 * iterators and the fixed-step probe append to one shared list, so the order of its entries is the
 * evidence. Steps and Labelled write an entry before each wait and one after the last, so two
 * waits give three entries. Time moves when a test calls Step or Frames, and the frame counts fit
 * a frame of about 1/60 second. StopsEverything, Restarting and Outer start, stop or await other
 * routines from inside a running one.
 */
using System.Collections;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Tests.Core;

public class RoutineTests
{
    private readonly GameEngine engine = EngineFixture.Create();
    private readonly List<string> steps = [];
    private readonly Owner owner;

    public RoutineTests() => owner = engine.CreateGameObject("owner").AddComponent<Owner>();

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_one_frame_waits_resume_next_frame()
    {
        owner.StartCoroutine(Steps(null, null));
        // No frame has been stepped yet, so this entry can only have been written inside
        // StartCoroutine.
        Assert.Equal(["step0"], steps);

        engine.Step(EngineFixture.Frame);
        Assert.Equal(["step0", "step1"], steps);
        engine.Step(EngineFixture.Frame);
        Assert.Equal(["step0", "step1", "step2"], steps);
    }

    [Fact]
    public void A_scaled_wait_is_held_at_time_scale_zero_and_a_real_time_wait_is_not()
    {
        owner.StartCoroutine(Steps(new WaitForSeconds(1f)));
        owner.StartCoroutine(Labelled("real", new WaitForSecondsRealtime(1f)));
        // Both routines have already run their first step and are waiting. The 120 frames that
        // follow last about two real seconds, enough for the real-time wait of one second.
        engine.Time.TimeScale = 0f;

        engine.Frames(120);

        Assert.Equal(["step0", "real0", "real1"], steps);
        engine.Time.TimeScale = 1f;
        // The scaled wait has used up nothing so far. 59 frames come to about 0.98 seconds, just
        // short of 1, and two more pass it with room for rounding.
        engine.Frames(59);
        Assert.DoesNotContain("step1", steps);
        engine.Frames(2);
        Assert.Contains("step1", steps);
    }

    [Fact]
    public void A_wait_of_seconds_ends_when_that_much_game_time_has_passed()
    {
        owner.StartCoroutine(Steps(new WaitForSeconds(0.5f)));
        // 29 frames are about 0.483 seconds and 31 about 0.517, so the two checks bracket the half
        // second without relying on the exact frame.
        engine.Frames(29);
        Assert.Equal(["step0"], steps);
        engine.Frames(2);
        Assert.Equal(["step0", "step1"], steps);
    }

    [Fact]
    public void A_routine_is_never_resumed_after_its_object_is_switched_off_even_when_switched_back_on()
    {
        // Three waits leave three resumes outstanding, so a resume while the object is off, or
        // after it is back on, would add an entry.
        owner.StartCoroutine(Steps(null, null, null));
        owner.GameObject.SetActive(false);
        engine.Frames(3);
        owner.GameObject.SetActive(true);
        engine.Frames(3);

        Assert.Equal(["step0"], steps);
    }

    [Fact]
    public void A_routine_ends_when_a_parent_is_switched_off_or_the_object_is_destroyed()
    {
        var parent = engine.CreateGameObject("parent");
        owner.Transform.SetParent(parent.Transform);
        var other = engine.CreateGameObject("other").AddComponent<Owner>();
        owner.StartCoroutine(Steps(null, null));
        other.StartCoroutine(Labelled("other", null, null));

        // The owner's own active flag stays set; its routine has to end because of the parent.
        parent.SetActive(false);
        engine.Destroy(other.GameObject);
        engine.Frames(3);

        Assert.Equal(["step0", "other0"], steps);
        // Missing entries could also mean paused routines; a count of zero shows that they were
        // dropped.
        Assert.Equal(0, engine.RoutineCount);
    }

    [Fact]
    public void Stop_all_from_inside_a_routine_finishes_that_step_and_never_resumes_it()
    {
        owner.StartCoroutine(Labelled("other", null, null));
        owner.StartCoroutine(StopsEverything());

        Assert.Equal(["other0", "stopper0", "stopper0-end", "fresh0"], steps);
        engine.Frames(3);
        // "other1" is missing because that routine was stopped at its first wait. "fresh" was
        // started after the stop, so it carries on to its second entry.
        Assert.Equal(["other0", "stopper0", "stopper0-end", "fresh0", "fresh1"], steps);
    }

    [Fact]
    public void Restarting_runs_a_fresh_first_step_at_once_with_fresh_locals()
    {
        owner.StartCoroutine(Restarting(0));
        // Run 0 writes inside the start call, run 1 in the first frame and run 2 in the second,
        // where the run < 2 test ends the chain.
        engine.Frames(2);

        Assert.Equal(["run0 local=0", "run1 local=0", "run2 local=0"], steps);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_right_after_the_next_fixed_step()
    {
        // The probe writes to the same list as the routine, which makes the order of FixedUpdate
        // and the resume visible.
        var recorder = engine.CreateGameObject("rec").AddComponent<FixedProbe>(p => p.Steps = steps);
        recorder.StartCoroutine(Labelled("fixed", WaitForFixedStep.Instance));
        engine.Step(0.02f);

        // Compares the first three entries, so further fixed steps within the same call would not
        // matter.
        Assert.Equal(["fixed0", "FixedUpdate", "fixed1"], steps.Take(3));
    }

    [Fact]
    public void Nested_routines_run_inline_and_waiting_on_a_routine_resumes_after_it_ends()
    {
        // The cast makes null a single wait. A bare null would be taken as the params array
        // itself, and reading its Length would throw.
        var inner = owner.StartCoroutine(Labelled("inner", (object?)null));
        owner.StartCoroutine(Outer(inner));
        Assert.Equal(["inner0", "outer0", "nested0"], steps);
        engine.Frames(3);

        // inner1 comes before outer-after-nested, so inner has already ended when Outer waits on
        // it; waiting on a finished routine must still resume.
        Assert.Equal(["inner0", "outer0", "nested0", "inner1", "nested1", "outer-after-nested", "outer-after-wait"], steps);
    }

    [Fact]
    public void Delayed_and_repeating_calls_by_name_follow_game_time_and_stop_with_their_object()
    {
        owner.Invoke(nameof(Owner.Ping), 0.5f);
        owner.InvokeRepeating(nameof(Owner.Tick), 0.1f, 0.25f);
        Assert.True(owner.IsInvoking(nameof(Owner.Ping)));

        engine.Frames(61);
        Assert.Equal(1, owner.Pings);
        // Ticks fall at 0.1, 0.35, 0.6 and 0.85 seconds. 61 frames last about 1.02 seconds, so the
        // fifth, at 1.1, is still to come.
        Assert.Equal(4, owner.Ticks);

        // No frame passes between off and on, so switching off must cancel the repeat at once and
        // not at the next update.
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        engine.Frames(60);
        Assert.Equal(4, owner.Ticks);
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void A_missing_method_name_warns_and_does_nothing()
    {
        owner.Invoke("NoSuchMethod", 0f);
        engine.Frames(2);

        Assert.Contains(engine.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("NoSuchMethod", StringComparison.Ordinal));
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void Cancel_invoke_by_name_leaves_the_others()
    {
        owner.Invoke(nameof(Owner.Ping), 0.1f);
        owner.InvokeRepeating(nameof(Owner.Tick), 0.1f, 0.1f);
        owner.CancelInvoke(nameof(Owner.Ping));
        engine.Frames(30);

        Assert.Equal(0, owner.Pings);
        // Half a second has room for about five ticks at 0.1 second intervals; asking for four
        // leaves a margin for rounding at the end.
        Assert.True(owner.Ticks >= 4);
    }

    private IEnumerator Steps(params object?[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            steps.Add($"step{i}");
            yield return waits[i];
        }

        steps.Add($"step{waits.Length}");
    }

    private IEnumerator Labelled(string label, params object?[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            steps.Add($"{label}{i}");
            yield return waits[i];
        }

        steps.Add($"{label}{waits.Length}");
    }

    private IEnumerator StopsEverything()
    {
        steps.Add("stopper0");
        // Stops the very routine that is running. An iterator cannot be interrupted between
        // yields, so the lines up to the next yield still run.
        owner.StopAllCoroutines();
        steps.Add("stopper0-end");
        owner.StartCoroutine(Labelled("fresh", (object?)null));
        yield return new WaitForSeconds(0.1f);
        steps.Add("stopper1");
    }

    private IEnumerator Restarting(int run)
    {
        // Belongs to one iterator. It is raised after the entry is written, so a restart that
        // reused old state would log local=1.
        var local = 0;
        steps.Add($"run{run} local={local}");
        local++;
        yield return null;
        if (run < 2)
        {
            owner.StartCoroutine(Restarting(run + 1));
        }
    }

    private IEnumerator Outer(Routine inner)
    {
        steps.Add("outer0");
        // Yields a bare iterator, which the engine runs as part of this routine; the later yield
        // of inner merely waits for a routine started elsewhere.
        yield return Labelled("nested", (object?)null);
        steps.Add("outer-after-nested");
        yield return inner;
        steps.Add("outer-after-wait");
    }

    /// <summary>
    /// Ping and Tick are public and take no arguments because the tests have the engine call them
    /// by name.
    /// </summary>
    private sealed class Owner : Component
    {
        public int Pings { get; private set; }

        public int Ticks { get; private set; }

        public void Ping() => Pings++;

        public void Tick() => Ticks++;
    }

    private sealed class FixedProbe : Component
    {
        public List<string> Steps { get; set; } = [];

        protected internal override void FixedUpdate() => Steps.Add("FixedUpdate");
    }
}
