/*
 * Runs each address through a recording opener and through UrlPolicy directly, and both must give
 * the same verdict. An allowed address is recorded once and unchanged, a refused one leaves the
 * list empty, and the policy gives a reason exactly when it refuses.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;

namespace Valdrenn.Engine.Tests.Services;

public sealed class UrlPolicyTests
{
    /// <summary>
    /// The refused https rows have an accepted scheme and differ from the first rows by a space or
    /// line break followed by an option-like word.
    /// </summary>
    [Theory]
    [InlineData("https://valdrenn.example/store", true)]
    [InlineData("http://valdrenn.example/", true)]
    [InlineData("market://details?id=com.valdrenn.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://valdrenn.example/ --new-window", false)]
    [InlineData("https://valdrenn.example/\n--help", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_and_store_addresses_without_spaces_are_opened(string address, bool allowed)
    {
        var log = Log.ForTests();
        var opener = new RecordingUrlOpener(log);

        Assert.Equal(allowed, opener.Open(address));
        Assert.Equal(allowed ? [address] : [], opener.Opened);
        Assert.Equal(allowed, UrlPolicy.IsAllowed(address, out var reason));
        Assert.Equal(allowed, reason.Length == 0);
    }
}
