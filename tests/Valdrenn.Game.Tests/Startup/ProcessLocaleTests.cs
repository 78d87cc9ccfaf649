using Valdrenn.Game.Startup;
using Valdrenn.Game.Tests.Reliability;

namespace Valdrenn.Game.Tests.Startup;

public sealed class ProcessLocaleTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The cultures a system with culture data knows, as far as these cases need.
    private static bool Known(string locale) => locale is "en-US" or "de-DE" or "de" or "fr-FR";

    [Theory]
    [InlineData(null, null, null, null, "", "")]
    [InlineData("de_DE.UTF-8", null, null, null, "de-DE", "")]
    [InlineData("de_DE@euro", null, null, null, "de-DE", "")]
    [InlineData("C.UTF-8", null, null, null, "", "")]
    [InlineData("de_DE.UTF-8", "fr_FR.UTF-8", null, null, "fr-FR", "")]
    [InlineData("zz_ZZ.UTF-8", null, null, null, "", "LANG")]
    [InlineData("en_US.", null, null, null, "", "LANG")]
    [InlineData(".", null, null, null, "", "LANG")]
    [InlineData("en_US.@euro", null, null, null, "", "LANG")]
    [InlineData("ü", null, null, null, "", "LANG")]
    [InlineData("de_DE.UTF-8", "en_US.", null, null, "", "LC_ALL")]
    [InlineData("de_DE.UTF-8", null, "x y", null, "de-DE", "LC_MESSAGES")]
    [InlineData("de_DE.UTF-8", null, null, "de:en_US.:fr", "de-DE", "LANGUAGE")]
    [InlineData("de_DE.UTF-8", null, null, "fr_FR:de", "de-DE", "")]
    [InlineData("zz_ZZ", "en_US.", null, "::", "", "LC_ALL LANG LANGUAGE")]
    public void An_unreadable_locale_variable_is_set_aside_and_the_game_plays_in_the_default(
        string? lang, string? all, string? messages, string? language, string locale, string unusable)
    {
        var environment = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANGUAGE"] = language };

        var chosen = ProcessLocale.Choose(name => environment.GetValueOrDefault(name), Known);

        Assert.Equal(locale, chosen.Locale);
        Assert.Equal(unusable, string.Join(' ', chosen.Unusable));
        if (unusable.Length == 0)
        {
            Assert.Null(chosen.Warning);
        }
        else
        {
            Assert.NotNull(chosen.Warning);
            Assert.DoesNotContain('\n', chosen.Warning);
            Assert.All(chosen.Unusable, name => Assert.Contains($"{name}=\"{environment[name]}\"", chosen.Warning, StringComparison.Ordinal));
            Assert.EndsWith(locale.Length == 0 ? "its default locale" : locale, chosen.Warning, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("LANG", "zz_ZZ.UTF-8", "0")]
    [InlineData("LANG", "en_US.", "0")]
    [InlineData("LANG", "en_US.", "1")]
    [InlineData("LC_ALL", "en_US.@euro", "0")]
    [InlineData("LANGUAGE", "en_US.", "0")]
    public void The_game_starts_under_any_locale_with_one_line_about_it(string variable, string value, string invariant)
    {
        var (code, stdout, stderr) = GameProcess.Run(
            ["--data-dir", Path.Combine(folder.Path, "data"), "--headless", "--frames", "5"],
            new Dictionary<string, string?>
            {
                ["LANG"] = "en_US.UTF-8",
                ["LC_ALL"] = null,
                ["LC_MESSAGES"] = null,
                ["LANGUAGE"] = null,
                [variable] = value,
                ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = invariant,
            });

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("Unhandled", stdout + stderr, StringComparison.Ordinal);
        var lines = (stdout + stderr).Split('\n').Where(l => l.Contains(variable + "=", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains($"{variable}=\"{value}\"", lines[0], StringComparison.Ordinal);
    }
}
