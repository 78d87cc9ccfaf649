/*
 * Runs the game loop over a headless window and checks that the window's minimised state is passed
 * on as the application's pause state.
 */
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Startup;

namespace Valdrenn.Game.Tests.Startup;

public class GameLoopTests
{
    [Fact]
    public void Minimising_the_window_pauses_the_application_and_restoring_it_resumes()
    {
        using var game = new GameFixture();
        game.Engine.Scenes.Register("Empty", _ => { });
        game.Engine.Scenes.LoadSceneNow("Empty");
        using var window = new HeadlessRenderBackend();
        var changes = new List<bool>();
        game.Engine.Application.PauseChanged += changes.Add;
        var loop = new GameLoop(game.Engine, window);

        loop.Run(maxFrames: 2, fixedFrameTime: GameFixture.Frame);
        window.Minimized = true;
        loop.Run(maxFrames: 4, fixedFrameTime: GameFixture.Frame);
        Assert.True(game.Engine.Application.IsPaused);
        window.Minimized = false;
        loop.Run(maxFrames: 6, fixedFrameTime: GameFixture.Frame);

        Assert.False(game.Engine.Application.IsPaused);
        // One entry per change: the window stays minimised for the whole second run, yet the pause
        // is announced once, and so is the resume.
        Assert.Equal([true, false], changes);
    }
}
