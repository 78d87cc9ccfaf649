using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Services;

/// <summary>
/// The opener of headless runs and tests: it applies the same policy as the system opener and keeps the
/// addresses it would have opened instead of starting anything.
/// </summary>
public sealed class RecordingUrlOpener(Log log) : IUrlOpener
{
    private readonly List<string> opened = [];

    /// <summary>Every address accepted so far, oldest first.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <inheritdoc />
    public bool Open(string address)
    {
        if (!UrlPolicy.IsAllowed(address, out var reason))
        {
            log.Warn($"Not opening \"{address}\": {reason}.");
            return false;
        }

        opened.Add(address);
        log.Info($"Opening {address} (recorded, not opened)");
        return true;
    }
}
