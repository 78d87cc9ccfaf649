using System.Diagnostics.CodeAnalysis;

namespace Valdrenn.Engine.Storage;

/// <summary>Finds the folder that holds the player's database and log.</summary>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the default location.</summary>
    public const string EnvironmentVariable = "VALDRENN_DATA_DIR";

    /// <summary>Name of the game's folder under the user's data home.</summary>
    public const string FolderName = "valdrenn";

    /// <summary>
    /// The data folder as an absolute path: <paramref name="commandLineDir"/> (the <c>--data-dir</c> value) when
    /// given, else <c>VALDRENN_DATA_DIR</c>, else <c>$XDG_DATA_HOME/valdrenn</c>, else
    /// <c>~/.local/share/valdrenn</c>. Empty values count as unset; relative paths are taken from the working folder.
    /// </summary>
    /// <param name="commandLineDir">The <c>--data-dir</c> value, or null when the option was not given.</param>
    /// <param name="getEnvironmentVariable">Reads one environment variable; injected so tests need not touch the process.</param>
    /// <exception cref="InvalidOperationException">Nothing is set and the home folder cannot be found.</exception>
    public static string Resolve(string? commandLineDir, Func<string, string?> getEnvironmentVariable)
    {
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);

        if (IsSet(commandLineDir))
        {
            return Path.GetFullPath(commandLineDir);
        }

        var fromVariable = getEnvironmentVariable(EnvironmentVariable);
        if (IsSet(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }

        var dataHome = getEnvironmentVariable("XDG_DATA_HOME");
        if (IsSet(dataHome))
        {
            return Path.GetFullPath(Path.Combine(dataHome, FolderName));
        }

        var home = getEnvironmentVariable("HOME");
        if (!IsSet(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (!IsSet(home))
        {
            throw new InvalidOperationException(
                $"Cannot find a folder for the game's data: the home folder is unknown. Pass --data-dir or set {EnvironmentVariable}.");
        }

        return Path.GetFullPath(Path.Combine(home, ".local", "share", FolderName));
    }

    private static bool IsSet([NotNullWhen(true)] string? value) => !string.IsNullOrWhiteSpace(value);
}
