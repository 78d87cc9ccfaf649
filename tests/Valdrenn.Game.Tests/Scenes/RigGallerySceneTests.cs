/*
 * Runs the rig gallery against a headless backend and compares the number of drawn items with
 * character batching on and off. One engine and one backend serve both runs, so the scene is the
 * same and the batching switch accounts for the gap.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Game.Startup;

namespace Valdrenn.Game.Tests.Scenes;

public class RigGallerySceneTests
{
    [Fact]
    public void The_gallery_runs_headless_within_the_draw_budget_and_batching_saves_draws()
    {
        var engine = new GameEngine(Log.ForTests(), new FakeClock(), new GameRandom(3)) { RethrowCallbackErrors = true };
        GameScenes.Register(engine);
        ToolScenes.Register(engine);
        using var backend = new HeadlessRenderBackend();
        engine.Scenes.LoadSceneNow(RigGalleryScene.Name);

        new GameLoop(engine, backend).Run(maxFrames: 240, fixedFrameTime: 1f / 60f);
        // Kept before the second run, because the backend reports just its latest frame.
        var batched = backend.LastItemCount;
        SceneRenderer.For(engine).BatchCharacters = false;
        new GameLoop(engine, backend).Run(maxFrames: 1, fixedFrameTime: 1f / 60f);

        // Twelve soldiers, a few merged props and one effect batch.
        Assert.InRange(batched, 15, 25);
        // Without batching, twelve soldiers must add more than 15 items apiece: a batched count of
        // 20 needs more than 200 here.
        Assert.True(backend.LastItemCount > batched + (12 * 15));
        Assert.True(EffectRenderer.For(engine).LastShapeCount > 10);
        Assert.DoesNotContain(engine.Log.Captured, l => l.Level is LogLevel.Error or LogLevel.Warning);
    }
}
