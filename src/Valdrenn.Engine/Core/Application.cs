namespace Valdrenn.Engine.Core;

/// <summary>Facts about the running application and the request to quit.</summary>
public sealed class Application
{
    public string ProductName { get; set; } = "Valdrenn";

    /// <summary>The application identifier used in store links.</summary>
    public string Identifier { get; set; } = "com.valdrenn.game";

    public string Version { get; set; } = "1.0";

    /// <summary>True once something asked the application to quit; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the application is in the background (its window minimised or left).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the application goes into the background and with false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    public void Quit() => QuitRequested = true;

    /// <summary>Tells the game the application went into the background or came back; repeats are ignored.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }
}
