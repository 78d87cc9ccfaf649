namespace Valdrenn.Engine.Services;

/// <summary>
/// Which addresses the game may hand to the system: absolute http, https and store ("market") addresses with a
/// host, and nothing with spaces or control characters, so an address can never smuggle in a second argument or
/// name a local file or program.
/// </summary>
public static class UrlPolicy
{
    /// <summary>The store scheme of app pages, as in "market://details?id=...".</summary>
    public const string StoreScheme = "market";

    /// <summary>True when <paramref name="address"/> may be opened; <paramref name="reason"/> says why not.</summary>
    public static bool IsAllowed(string? address, out string reason)
    {
        if (string.IsNullOrEmpty(address))
        {
            reason = "the address is empty";
            return false;
        }

        foreach (var c in address)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the address contains a space or a control character";
                return false;
            }
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            reason = "the address is not an absolute address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != StoreScheme)
        {
            reason = $"the scheme \"{uri.Scheme}\" is not http, https or {StoreScheme}";
            return false;
        }

        if (uri.Host.Length == 0)
        {
            reason = "the address has no host";
            return false;
        }

        reason = "";
        return true;
    }
}
