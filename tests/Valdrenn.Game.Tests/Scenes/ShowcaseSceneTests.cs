/*
 * Runs the showcase for 90 fixed frames, 1.5 seconds of scene time, and checks its drawing, its
 * turntable and its loading bar. The fixed frame time makes the expected angle and progress a
 * matter of frame count and not of machine speed.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Game.Startup;

namespace Valdrenn.Game.Tests.Scenes;

public class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_runs_headless_draws_its_props_and_its_bar_fills()
    {
        var engine = new GameEngine(Log.ForTests(), new FakeClock(), new GameRandom(3)) { RethrowCallbackErrors = true };
        GameScenes.Register(engine);
        ToolScenes.Register(engine);
        using var backend = new HeadlessRenderBackend();
        engine.Scenes.LoadSceneNow(ShowcaseScene.Name);
        var display = engine.Find("Turntable")!.Transform;
        var before = display.Forward;

        new GameLoop(engine, backend).Run(maxFrames: 90, fixedFrameTime: 1f / 60f);

        Assert.Equal(90, backend.FramesRendered);
        Assert.True(backend.LastItemCount >= 20, $"only {backend.LastItemCount} items drawn");
        Assert.True(backend.LastOverlayCount > 0);
        // A turn of about 45 degrees in 1.5 seconds means roughly 30 degrees per second. Changing
        // the frame count or the turntable's speed moves this range.
        Assert.InRange(Mathx.Angle(before, display.Forward), 40f, 50f);
        Assert.InRange(engine.FindObjectOfType<LoadingBarOverlay>()!.Progress, 0.3f, 0.45f);
        Assert.DoesNotContain(engine.Log.Captured, l => l.Level == LogLevel.Error);
    }
}
