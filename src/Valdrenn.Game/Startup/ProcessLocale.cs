using System.Globalization;
using System.Text.RegularExpressions;
using Valdrenn.Game.Services;

namespace Valdrenn.Game.Startup;

/// <summary>
/// The locale variables of the environment, made safe before anything reads them. The runtime reads LC_ALL,
/// LC_MESSAGES and LANG for the console's character set and for the user's culture, and a value it cannot read
/// ("en_US." or a locale this system has no data for) ends the process before its first line. The game formats
/// everything the same on every machine, so its cultures are the invariant one; an unreadable variable is taken out
/// of this process's environment (and so out of its child processes') and named in one line.
/// </summary>
public static partial class ProcessLocale
{
    /// <summary>The variables read, the ones that choose the game's locale first.</summary>
    public static readonly IReadOnlyList<string> Variables = ["LC_ALL", "LANG", "LC_MESSAGES", "LANGUAGE"];

    /// <summary>
    /// Pins this process's cultures, removes every unusable locale variable from its environment and returns the
    /// game's locale ("" for the default one) with the line to show when a variable was set aside (else null).
    /// Call it first, before the console is touched.
    /// </summary>
    public static (string Locale, string? Warning) Settle()
    {
        // Set before anything asks for the user's culture: building that culture from a bad name is what fails.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        // Without the runtime's culture data no culture but the invariant one is known, so only the form is checked.
        var hasData = Known("en-US");
        var (locale, unusable, warning) = Choose(Environment.GetEnvironmentVariable, name => !hasData || Known(name));
        foreach (var variable in unusable)
        {
            Environment.SetEnvironmentVariable(variable, null);
        }

        return (locale, warning);
    }

    /// <summary>
    /// The game's locale from the variables <paramref name="read"/> gives: the first of LC_ALL and LANG that is set,
    /// the default ("") when it is unusable. A value is usable when it has the form language[_TERRITORY][.charset][@modifier]
    /// (or C or POSIX) and <paramref name="known"/> takes its locale; LANGUAGE is a list of such names separated by colons.
    /// </summary>
    public static (string Locale, IReadOnlyList<string> Unusable, string? Warning) Choose(Func<string, string?> read, Func<string, bool> known)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(known);
        var unusable = new List<string>();
        var shown = new List<string>();
        foreach (var variable in Variables)
        {
            if (read(variable) is not { Length: > 0 } value)
            {
                continue;
            }

            var names = variable == "LANGUAGE" ? value.Split(':') : [value];
            if (!names.All(name => Usable(name, known)))
            {
                unusable.Add(variable);
                shown.Add($"{variable}=\"{Printable(value)}\"");
            }
        }

        var chosen = read("LC_ALL") is { Length: > 0 } ? "LC_ALL" : read("LANG") is { Length: > 0 } ? "LANG" : null;
        var locale = chosen is null || unusable.Contains(chosen) ? "" : LocalServices.LocaleFromEnvironment(read(chosen));
        var warning = shown.Count == 0 ? null
            : $"valdrenn: {string.Join(", ", shown)} {(shown.Count == 1 ? "is not a locale" : "are not locales")} this system can read and {(shown.Count == 1 ? "is" : "are")} ignored; "
                + (locale.Length == 0 ? "the game plays in its default locale" : $"the game plays in {locale}");
        return (locale, unusable, warning);
    }

    private static bool Usable(string name, Func<string, bool> known)
    {
        if (!PosixName().IsMatch(name))
        {
            return false;
        }

        var locale = LocalServices.LocaleFromEnvironment(name);
        return locale.Length == 0 || known(locale);
    }

    private static bool Known(string locale)
    {
        try
        {
            return CultureInfo.GetCultureInfo(locale, predefinedOnly: true).Name.Length > 0;
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }

    // A value is shown as typed, but a control character in it must not break the line.
    private static string Printable(string value) => string.Concat(value.Select(c => char.IsControl(c) ? '?' : c));

    [GeneratedRegex(@"^(?:(?:C|POSIX)|[A-Za-z]{2,3}(?:_(?:[A-Za-z]{2}|[0-9]{3}))?)(?:\.[A-Za-z0-9_-]+)?(?:@[A-Za-z0-9_-]+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex PosixName();
}
