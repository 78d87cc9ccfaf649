using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;

namespace Valdrenn.Game.Core;

/// <summary>
/// Keeps the window in step with the video settings: all of them from the save at start, each again the moment it
/// changes. F11 and Alt+Enter switch fullscreen on any screen, and the switch is kept in the save like the panel's.
/// </summary>
public sealed class DesktopWindow : IFrameStartSystem
{
    private readonly GameEngine engine;

    private DesktopWindow(GameEngine engine, IWindowSettings? window)
    {
        this.engine = engine;
        Window = window;
    }

    /// <summary>The window, or null when there is none (headless).</summary>
    public IWindowSettings? Window { get; }

    /// <summary>Applies the saved settings to <paramref name="window"/> and listens for the keys and changes from now on.</summary>
    public static DesktopWindow Install(GameEngine engine, IWindowSettings? window)
    {
        ArgumentNullException.ThrowIfNull(engine);

        // The keys are read after the devices are polled for the frame.
        InputSystem.For(engine);
        var installed = new DesktopWindow(engine, window);
        engine.AddSystem(installed);
        DesktopSettings.Changed += installed.Apply;
        installed.Apply(DesktopSettings.FullscreenKey);
        installed.Apply(DesktopSettings.VsyncKey);
        installed.Apply(DesktopSettings.FrameCapKey);
        return installed;
    }

    /// <inheritdoc />
    public void BeginFrame(float unscaledDeltaTime)
    {
        var keys = InputSystem.For(engine);
        if (keys.GetKeyDown(Key.F11) || (keys.GetKeyDown(Key.Enter) && keys.GetKey(Key.Alt)))
        {
            DesktopSettings.Fullscreen = !DesktopSettings.Fullscreen;
        }
    }

    private void Apply(string key)
    {
        switch (key)
        {
            case DesktopSettings.FullscreenKey:
                Window?.SetFullscreen(DesktopSettings.Fullscreen);
                break;
            case DesktopSettings.VsyncKey:
                Window?.SetVsync(DesktopSettings.Vsync);
                break;
            case DesktopSettings.FrameCapKey:
                Window?.SetFrameCap(DesktopSettings.FrameCap);
                break;
        }
    }
}
