namespace Valdrenn.Game.Core;

/// <summary>The game window's side of the video settings; headless runs and tests have no window and no such thing.</summary>
public interface IWindowSettings
{
    void SetFullscreen(bool fullscreen);

    void SetVsync(bool vsync);

    /// <summary>Frames per second to hold to; 0 runs as fast as the machine allows.</summary>
    void SetFrameCap(int framesPerSecond);
}
