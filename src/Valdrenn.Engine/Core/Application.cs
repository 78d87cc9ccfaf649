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

    public void Quit() => QuitRequested = true;
}
