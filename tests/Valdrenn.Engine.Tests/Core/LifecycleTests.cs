/*
 * Pins down when the engine calls components: waking, starting, the order within a frame,
 * switching on and off, delayed destruction and time scaling. Recorders write callbacks into a
 * journal, and a Spawner runs an action in the middle of a frame. Tests usually clear the journal
 * after setup so that only the step of interest remains. Where FixedUpdate is beside the point its
 * entries are filtered out, because whether one runs depends on the time accumulated so far.
 */
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_frame_runs_start_fixed_update_update_late_update_in_that_order()
    {
        var engine = EngineFixture.Create();
        var journal = new List<string>();
        var obj = engine.CreateGameObject("a");
        obj.AddComponent<Recorder>(r => r.Journal = journal);

        // Outside a construction scope, Awake and OnEnable run during AddComponent, while Start
        // waits for the next frame.
        Assert.Equal(["r.Awake", "r.OnEnable"], journal);
        journal.Clear();

        engine.Step(0.02f);

        Assert.Equal(["r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void A_frame_without_a_whole_fixed_step_runs_no_fixed_update_and_long_frames_run_several()
    {
        var engine = EngineFixture.Create();
        var journal = new List<string>();
        engine.CreateGameObject("a").AddComponent<Recorder>(r => r.Journal = journal);

        engine.Step(0.01f);
        Assert.DoesNotContain("r.FixedUpdate", journal);
        journal.Clear();

        // With a fixed step of 0.02, the 0.05 alone would hold two steps. The third comes from the
        // 0.01 carried over from the previous frame: 0.06 in total.
        engine.Step(0.05f);
        Assert.Equal(3, journal.Count(j => j == "r.FixedUpdate"));
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_switched_on()
    {
        var engine = EngineFixture.Create();
        var journal = new List<string>();
        using (engine.BeginConstruction())
        {
            var obj = engine.CreateGameObject("a");
            obj.AddComponent<Recorder>(r => r.Journal = journal);
            // The object is switched off before the scope closes, so there is no active object
            // left to wake at that point.
            obj.SetActive(false);
        }

        engine.Frames(2);
        Assert.Empty(journal);

        engine.Find("a");
        // The search skips components on inactive objects.
        var found = engine.FindObjectsOfType<Recorder>();
        Assert.Empty(found);
    }

    [Fact]
    public void Construction_scope_sets_fields_before_awake_and_wakes_in_creation_order()
    {
        var engine = EngineFixture.Create();
        var journal = new List<string>();
        using (engine.BeginConstruction())
        {
            var parent = engine.CreateGameObject("p");
            // The label is set after AddComponent returns and still shows in the Awake entry,
            // because waking waits for the scope to close.
            parent.AddComponent<Recorder>(r => r.Journal = journal).Label = "p";
            var child = engine.CreateGameObject("c", parent.Transform);
            var recorder = child.AddComponent<Recorder>();
            recorder.Journal = journal;
            recorder.Label = "c";
            Assert.Empty(journal);
        }

        // The parent gets both Awake and OnEnable before the child gets either.
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable"], journal);
    }

    [Fact]
    public void Switching_a_parent_off_disables_the_subtree_and_back_on_enables_it_without_a_second_awake_or_start()
    {
        var engine = EngineFixture.Create();
        var journal = new List<string>();
        var parent = engine.CreateGameObject("p");
        var child = engine.CreateGameObject("c", parent.Transform);
        child.AddComponent<Recorder>(r => r.Journal = journal);
        // This frame gets Awake and Start over with, so a repeat of either would show up in the
        // cleared journal.
        engine.Step(EngineFixture.Frame);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own switch on; only its effective state follows the parent. That is
        // why it comes back when the parent does.
        Assert.True(child.ActiveSelf);
        engine.Step(EngineFixture.Frame);
        parent.SetActive(true);
        // The step is 0.02 and not a 60 Hz frame so that a FixedUpdate is sure to fall into it.
        // The frame run while the parent was off must add nothing.
        engine.Step(0.02f);

        Assert.Equal(["r.OnDisable", "r.OnEnable", "r.FixedUpdate", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void Objects_created_during_update_start_next_frame_and_are_not_updated_in_the_frame_they_appear()
    {
        var engine = EngineFixture.Create();
        var journal = new List<string>();
        var spawner = engine.CreateGameObject("spawner").AddComponent<Spawner>();
        // The object is created in the middle of Update, so the engine must neither start nor
        // update it in the frame that is already running.
        spawner.Spawn = () => engine.CreateGameObject("late").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "late";
        });

        engine.Step(EngineFixture.Frame);
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);
        journal.Clear();

        engine.Step(EngineFixture.Frame);
        Assert.Equal(["late.Start", "late.Update", "late.LateUpdate"], journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_counts_as_gone_at_once()
    {
        var engine = EngineFixture.Create();
        var journal = new List<string>();
        var victim = engine.CreateGameObject("victim");
        victim.Tag = "Enemy";
        victim.AddComponent<Recorder>(r => r.Journal = journal);
        var killer = engine.CreateGameObject("killer").AddComponent<Spawner>();
        killer.Spawn = () =>
        {
            // Destroy only marks the object here: lookups skip it at once, while OnDestroy comes
            // at the end of the frame. These assertions run inside a callback and can fail the
            // test only because the fixture rethrows.
            engine.Destroy(victim);
            Assert.True(victim.IsDestroyed);
            Assert.Null(engine.FindWithTag("Enemy"));
        };
        engine.Step(EngineFixture.Frame);

        Assert.Contains("r.OnDisable", journal);
        Assert.Equal("r.OnDestroy", journal[^1]);
        Assert.DoesNotContain("r.LateUpdate", journal);
        // The killer is the only object left.
        Assert.Equal(1, engine.ObjectCount);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_game_time_and_takes_the_children_too()
    {
        var engine = EngineFixture.Create();
        var parent = engine.CreateGameObject("p");
        var child = engine.CreateGameObject("c", parent.Transform);
        engine.Destroy(parent, 0.5f);

        // The delay of 0.5 seconds is 30 frames, so 29 fall just short of it.
        engine.Frames(29);
        Assert.False(parent.IsDestroyed);
        engine.Time.TimeScale = 0f;
        // With the time scale at zero these 100 frames add no game time. The two after it bring
        // the total to 31 scaled frames, past the delay.
        engine.Frames(100);
        Assert.False(parent.IsDestroyed);
        engine.Time.TimeScale = 1f;
        engine.Frames(2);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_not_its_routines()
    {
        var engine = EngineFixture.Create();
        var journal = new List<string>();
        var recorder = engine.CreateGameObject("a").AddComponent<Recorder>(r => r.Journal = journal);
        var ticks = 0;
        recorder.StartCoroutine(Ticker(() => ticks++));
        engine.Step(EngineFixture.Frame);
        journal.Clear();
        recorder.Enabled = false;
        // The count is taken after the first frame, so it doesn't matter whether the routine first
        // ran inside StartCoroutine or during the step.
        var before = ticks;

        engine.Frames(3);

        Assert.Equal(["r.OnDisable"], journal.Take(1));
        Assert.DoesNotContain("r.Update", journal);
        // One tick per frame goes on although the component is disabled.
        Assert.Equal(before + 3, ticks);
    }

    [Fact]
    public void A_faulty_component_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        var engine = EngineFixture.Create();
        // The fixture turns rethrowing on, so it has to be turned off to reach the logging path.
        engine.RethrowCallbackErrors = false;
        var journal = new List<string>();
        engine.CreateGameObject("bad").AddComponent<Spawner>().Spawn = () => throw new InvalidOperationException("boom");
        engine.CreateGameObject("good").AddComponent<Recorder>(r => r.Journal = journal);

        engine.Step(EngineFixture.Frame);

        // The good component still gets its Update although another one threw in the same frame.
        Assert.Contains("r.Update", journal);
        Assert.Contains(engine.Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_switched_off_by_an_earlier_update_misses_the_rest_of_that_frame()
    {
        var engine = EngineFixture.Create();
        var journal = new List<string>();
        var switcher = engine.CreateGameObject("switcher").AddComponent<Spawner>();
        var target = engine.CreateGameObject("target");
        target.AddComponent<Recorder>(r => r.Journal = journal);
        // The target gets its Start in this frame, which keeps that entry out of the journal
        // checked below.
        engine.Step(EngineFixture.Frame);
        journal.Clear();

        switcher.Spawn = () => target.SetActive(false);
        engine.Step(EngineFixture.Frame);

        // The switcher was created first and updates first, so the target is already off when its
        // own Update and LateUpdate would be due. A FixedUpdate may have run before that and is
        // filtered out.
        Assert.Equal(["r.OnDisable"], journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Time_scale_stops_scaled_time_but_not_real_time_and_smoothing_follows_the_frame_time()
    {
        var engine = EngineFixture.Create();
        engine.Frames(60);
        Assert.Equal(1f, engine.Time.TimeSinceStart, 3);
        Assert.Equal(EngineFixture.Frame, engine.Time.SmoothDeltaTime, 4);

        engine.Time.TimeScale = 0f;
        // Another 60 frames at scale zero leave scaled time at 1 second, while unscaled time goes
        // on to 2.
        engine.Frames(60);
        Assert.Equal(1f, engine.Time.TimeSinceStart, 3);
        Assert.Equal(2f, engine.Time.UnscaledTime, 3);
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(EngineFixture.Frame, engine.Time.UnscaledDeltaTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Time.TimeScale = -1f);

        engine.Time.TimeScale = 1f;
        // A 5-second frame is cut to the maximum delta, so one long stall can't push the game far
        // ahead in a single step.
        engine.Step(5f);
        Assert.Equal(engine.Time.MaximumDeltaTime, engine.Time.DeltaTime, 5);
    }

    [Fact]
    public void The_date_comes_from_the_injected_clock()
    {
        var clock = new FakeClock(new DateTime(2026, 3, 1, 23, 59, 0, DateTimeKind.Local));
        var engine = new GameEngine(Log.ForTests(), clock);
        // Starting one minute before midnight and adding two moves the date as well as the time.
        clock.Advance(TimeSpan.FromMinutes(2));

        Assert.Equal(new DateTime(2026, 3, 2, 0, 1, 0, DateTimeKind.Local), engine.Clock.Now);
    }

    /// <summary>
    /// Never ends by itself: each resume ticks once and then yields null to wait for the next
    /// frame, so ticks count frames.
    /// </summary>
    private static System.Collections.IEnumerator Ticker(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// Runs an action once, during Update, so that tests can create, destroy or switch objects in
    /// the middle of a frame.
    /// </summary>
    private sealed class Spawner : Component
    {
        public Action? Spawn { get; set; }

        protected internal override void Update()
        {
            var spawn = Spawn;
            // Cleared before the call, so the action runs once even if it throws, and an action
            // that sets Spawn again keeps its new value for the next frame.
            Spawn = null;
            spawn?.Invoke();
        }
    }
}
