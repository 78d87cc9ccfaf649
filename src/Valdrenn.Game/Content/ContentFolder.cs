namespace Valdrenn.Game.Content;

/// <summary>
/// Finds the game's <c>content/</c> folder. The build copies <c>content/**</c> next to the executable, so
/// <c>dotnet run</c>, the build output and a published game all find it beside the binary, whatever the
/// working directory. Failing that, the folders above the binary are searched, so a binary built without the
/// copy step (a test host, a tool) still finds the repository's own <c>content/</c>.
/// </summary>
public static class ContentFolder
{
    /// <summary>The folder, or null when neither beside the binary nor in any parent folder.</summary>
    /// <param name="marker">A path inside <c>content/</c> that must exist, so a stray folder of that name is skipped.</param>
    public static string? Find(string marker = "fonts")
    {
        // The binary's own copy is checked first: it is what a player has.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, marker)) || File.Exists(Path.Combine(candidate, marker)))
            {
                return candidate;
            }
        }

        return null;
    }
}
