using Raylib_cs;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Menus;

namespace Valdrenn.Platform;

/// <summary>The desktop's share: the subject and the text go to the clipboard as two lines, for the player to paste.</summary>
public sealed class ClipboardShareService(Log log) : IShareService
{
    public bool Share(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        try
        {
            Raylib.SetClipboardText(request.Subject + Environment.NewLine + request.Text);
            log.Notice("Share: copied the invitation to the clipboard.");
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            log.Warn("Share: the clipboard is not available: " + e.Message);
            return false;
        }
    }
}
