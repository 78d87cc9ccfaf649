using Raylib_cs;
using Valdrenn.Game.Core;

namespace Valdrenn.Rendering;

/// <summary>
/// The video settings on the raylib window. Fullscreen is a borderless window over the whole monitor: it switches
/// at once, without changing the display's mode, and gives the desktop back unchanged.
/// </summary>
internal sealed class RaylibWindowSettings : IWindowSettings
{
    /// <summary>Keeps the frame rate free whatever the save says (the command line asked for an uncapped run).</summary>
    public bool IgnoreFrameCap { get; init; }

    public void SetFullscreen(bool fullscreen)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void SetVsync(bool vsync)
    {
        if (vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public void SetFrameCap(int framesPerSecond)
    {
        if (!IgnoreFrameCap)
        {
            Raylib.SetTargetFPS(Math.Max(framesPerSecond, 0));
        }
    }
}
