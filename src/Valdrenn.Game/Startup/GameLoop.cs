using System.Diagnostics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Startup;

/// <summary>Steps the engine and draws each frame until the window closes, the game quits or a frame limit is reached.</summary>
public sealed class GameLoop(GameEngine engine, IRenderBackend backend)
{
    private readonly RenderFrame frame = new();

    /// <summary>Buttons pressed by action name before given frames, for scripted runs and screenshots.</summary>
    public IReadOnlyList<ScriptedPress> Presses { get; init; } = [];

    /// <summary>Main-menu panels shown before given frames, for screenshots of panels no button leads to.</summary>
    public IReadOnlyList<ScriptedScreen> Screens { get; init; } = [];

    /// <summary>The bot that plays the levels of the run, if any.</summary>
    public AutoplayBot? Bot { get; init; }

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Runs the loop. With <paramref name="fixedFrameTime"/> every frame lasts exactly that long (headless runs and
    /// tests); otherwise frames last as long as they really take.
    /// </summary>
    public void Run(int? maxFrames, float? fixedFrameTime = null)
    {
        var renderer = SceneRenderer.For(engine);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!backend.CloseRequested && !engine.Application.QuitRequested && (maxFrames is null || FramesRun < maxFrames))
        {
            var now = clock.Elapsed;
            var dt = fixedFrameTime ?? (float)(now - last).TotalSeconds;
            last = now;
            PressDue(FramesRun + 1);
            Bot?.Drive();
            if (backend.Minimized != engine.Application.IsPaused)
            {
                engine.Application.SetPaused(backend.Minimized);
            }

            engine.Step(FramesRun == 0 && fixedFrameTime is null ? 1f / 60f : dt);
            renderer.BuildFrame(frame, backend.Width, backend.Height);
            backend.Render(frame);
            FramesRun++;
        }
    }

    private void PressDue(int frameNumber)
    {
        foreach (var screen in Screens)
        {
            if (screen.Frame != frameNumber)
            {
                continue;
            }

            if (engine.FindObjectOfType<UIScreensHandler>() is { } navigator)
            {
                navigator.setScreen(screen.ScreenId);
                engine.Log.Info($"Showed screen {screen.ScreenId} before frame {frameNumber}");
            }
            else
            {
                engine.Log.Warn($"No main menu to show screen {screen.ScreenId} on before frame {frameNumber}");
            }
        }

        foreach (var press in Presses)
        {
            if (press.Frame != frameNumber)
            {
                continue;
            }

            if (UiQuery.FindButton(engine, press.Action) is { } button && button.Press())
            {
                engine.Log.Info($"Pressed \"{press.Action}\" before frame {frameNumber}");
            }
            else
            {
                engine.Log.Warn($"No button \"{press.Action}\" could be pressed before frame {frameNumber}");
            }
        }
    }
}
