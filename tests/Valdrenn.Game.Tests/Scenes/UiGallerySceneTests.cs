/*
 * Builds the UI gallery headless and compares what it contains with the enums it illustrates, so a
 * new icon or easing that the gallery lacks fails the test. The backend is also registered as a
 * service before the scene loads, which makes it available while the gallery is being built.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Game.Startup;

namespace Valdrenn.Game.Tests.Scenes;

public class UiGallerySceneTests
{
    [Fact]
    public void The_gallery_builds_headless_with_every_icon_and_every_easing_plot()
    {
        var engine = new GameEngine(Log.ForTests(), new FakeClock(), new GameRandom(3)) { RethrowCallbackErrors = true };
        GameScenes.Register(engine);
        ToolScenes.Register(engine);
        using var backend = new HeadlessRenderBackend();
        engine.Services.Register<IRenderBackend>(backend);
        engine.Scenes.LoadSceneNow(UiGalleryScene.Name);

        new GameLoop(engine, backend).Run(maxFrames: 5, fixedFrameTime: 1f / 60f);

        // Images without a sprite and sprites of other shapes drop out here, and repeated icons
        // collapse in the set.
        var icons = engine.FindObjectsOfType<Image>().Select(i => i.Sprite).Where(s => s?.Shape == SpriteShape.Icon).Select(s => s!.Icon).ToHashSet();
        Assert.Equal(Enum.GetValues<IconKind>().ToHashSet(), icons);
        var plots = engine.FindObjectsOfType<EasingPlot>().Select(p => (int)p.Ease).Order();
        // Expects the values from 0 up to but not including CustomCurve, one plot each. A
        // duplicate plot fails as well, since the sorted list is not made distinct.
        Assert.Equal(Enumerable.Range(0, (int)Ease.CustomCurve), plots);
        Assert.True(backend.LastOverlayCount > 500, $"only {backend.LastOverlayCount} overlay commands");
        Assert.DoesNotContain(engine.Log.Captured, l => l.Level == LogLevel.Error);
    }
}
