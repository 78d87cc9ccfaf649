/*
 * Checks immediate, end-of-frame and background scene loads, and objects that outlive them. The
 * constructor registers scene A with a plain callback and scene B with an iterator whose yielded
 * values report how far the build has come. Recorder components write labelled lifecycle entries
 * to the shared journal, which shows what woke or was destroyed. Tests enter their first scene
 * with LoadSceneNow, because LoadScene takes effect only once a frame is stepped.
 */
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Tests.Core;

public class SceneTests
{
    private readonly GameEngine engine = EngineFixture.Create();
    private readonly List<string> journal = [];

    public SceneTests()
    {
        engine.Scenes.Register("A", scene =>
        {
            scene.CreateGameObject("a-object").AddComponent<Recorder>(r =>
            {
                r.Journal = journal;
                r.Label = "a";
            });
        });
        engine.Scenes.Register("B", BuildB);
    }

    [Fact]
    public void A_single_load_happens_at_the_end_of_the_frame_and_replaces_the_scene()
    {
        engine.Scenes.LoadSceneNow("A");
        Assert.Equal("A", engine.Scenes.ActiveSceneName);
        // Keeps the reference, since IsDestroyed has to be read after the scene that held the
        // object is gone.
        var old = engine.Find("a-object")!;

        engine.Scenes.LoadScene("B");
        Assert.Equal("A", engine.Scenes.ActiveSceneName);
        engine.Step(EngineFixture.Frame);

        Assert.Equal("B", engine.Scenes.ActiveSceneName);
        Assert.True(old.IsDestroyed);
        Assert.Contains("a.OnDestroy", journal);
        Assert.NotNull(engine.Find("b-object-2"));
    }

    [Fact]
    public void Objects_marked_to_survive_keep_running_across_loads()
    {
        engine.Scenes.LoadSceneNow("A");
        var keeper = engine.CreateGameObject("keeper");
        var child = engine.CreateGameObject("keeper-child", keeper.Transform);
        var recorder = child.AddComponent<Recorder>(r => r.Journal = journal);
        // Marks the child, yet the checks below expect its parent to survive too: the mark has to
        // cover the whole tree.
        engine.DontDestroyOnLoad(child);

        engine.Scenes.LoadScene("B");
        engine.Frames(2);
        engine.Scenes.LoadScene("A");
        engine.Frames(2);

        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Equal(SceneManager.PersistentSceneName, child.Scene.Name);
        Assert.Contains(recorder, engine.FindObjectsOfType<Recorder>());
        // This recorder keeps its default label, hence the "r" prefix. No entry means that it was
        // not switched off while moving between scenes.
        Assert.DoesNotContain("r.OnDisable", journal);
    }

    [Fact]
    public void A_background_load_holds_at_nine_tenths_until_activation_is_allowed()
    {
        engine.Scenes.LoadSceneNow("A");
        var operation = engine.Scenes.LoadSceneAsync("B");
        var seen = new List<float>();

        // B's builder yields five times, so 20 frames are enough to finish it and leave the load
        // waiting for permission.
        for (var i = 0; i < 20; i++)
        {
            engine.Step(EngineFixture.Frame);
            seen.Add(operation.Progress);
            Assert.Equal("A", engine.Scenes.ActiveSceneName);
            Assert.Null(engine.Find("b-object-0"));
        }

        Assert.False(operation.IsDone);
        Assert.Equal(0.9f, seen[^1]);
        Assert.True(seen.Distinct().Count() > 2, "progress should rise with the builder's slices");
        // Comparing the list with its own sorted copy shows that progress did not fall from one
        // frame to the next.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.DoesNotContain("b.Awake", journal);

        var completed = false;
        // Subscribed before activation is allowed, so the handler is in place when the next step
        // completes the load.
        operation.Completed += _ => completed = true;
        operation.AllowSceneActivation = true;
        engine.Step(EngineFixture.Frame);

        Assert.True(operation.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("B", engine.Scenes.ActiveSceneName);
        Assert.Contains("b.Awake", journal);
        Assert.NotNull(engine.Find("b-object-0"));
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_with_its_name()
    {
        var error = Assert.Throws<ArgumentException>(() => engine.Scenes.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", error.Message, StringComparison.Ordinal);
    }

    private IEnumerable<float> BuildB(Scene scene)
    {
        // Runs at the builder's first step, not when the method is called. A budget of zero
        // spreads the slices over several frames, which the progress test needs in order to see
        // more than two values.
        engine.Scenes.BackgroundBudgetPerFrame = TimeSpan.Zero;
        for (var i = 0; i < 5; i++)
        {
            var obj = scene.CreateGameObject($"b-object-{i}");
            if (i == 0)
            {
                obj.AddComponent<Recorder>(r =>
                {
                    r.Journal = journal;
                    r.Label = "b";
                });
            }

            // Yields 0.2, 0.4, 0.6, 0.8 and 1. Even after the final 1 the operation reports 0.9
            // until activation is allowed.
            yield return (i + 1) / 5f;
        }
    }
}
