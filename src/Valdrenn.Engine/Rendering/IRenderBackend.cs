using System.Numerics;

namespace Valdrenn.Engine.Rendering;

/// <summary>Draws <see cref="RenderFrame"/>s somewhere: a window, or nowhere at all in tests.</summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Current drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Current drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>True once the player has asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// True while the window is minimised: the desktop's way of sending the game to the background, which the
    /// game loop reports to the application as a pause.
    /// </summary>
    bool Minimized => false;

    /// <summary>Draw calls issued by the last <see cref="Render"/> (sky, meshes and overlay batches).</summary>
    int LastDrawCalls { get; }

    /// <summary>Draws and presents one frame.</summary>
    void Render(RenderFrame frame);

    /// <summary>Writes the last rendered frame as a PNG, creating the folder; false when that is impossible.</summary>
    bool SaveScreenshot(string path);

    /// <summary>The size in pixels that <see cref="OverlayList.Text"/> would cover with these arguments.</summary>
    Vector2 MeasureText(string text, float size, FontWeight weight);
}
