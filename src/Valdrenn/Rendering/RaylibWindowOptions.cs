namespace Valdrenn.Rendering;

/// <summary>How the game's window is opened.</summary>
public sealed record RaylibWindowOptions
{
    /// <summary>Initial width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Initial height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Valdrenn";

    /// <summary>Whether the player may resize the window.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Wait for the display's refresh; off for benchmarks.</summary>
    public bool VSync { get; init; }

    /// <summary>Frames per second to cap at; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; }

    /// <summary>
    /// Ask for 4× multisampling. Off by default: on the software rasteriser it nearly halved the frame rate
    /// (about 200 to 106 fps in the render demo) for little gain on flat low-poly shapes.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>Start with the window hidden (tools that only take screenshots).</summary>
    public bool Hidden { get; init; }

    /// <summary>The content folder holding <c>fonts/</c>; null looks it up with <see cref="Valdrenn.Game.Content.ContentFolder.Find"/>.</summary>
    public string? ContentRoot { get; init; }
}
