using System.ComponentModel;
using System.Diagnostics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Services;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open, open, or explorer on Windows). The address is passed
/// as one argument of a program started directly, never through a shell, and only after <see cref="UrlPolicy"/>
/// accepted it.
/// </summary>
public sealed class SystemUrlOpener(Log log) : IUrlOpener
{
    /// <inheritdoc />
    public bool Open(string address)
    {
        if (!UrlPolicy.IsAllowed(address, out var reason))
        {
            log.Warn($"Not opening \"{address}\": {reason}.");
            return false;
        }

        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warn($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    private static string Opener()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }
}
