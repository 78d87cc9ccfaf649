namespace Valdrenn.Rendering;

/// <summary>
/// Finds the game's <c>content/</c> folder. The build copies <c>content/**</c> next to the executable, so an
/// installed or published game finds it beside the binary; while developing, the walk up from the binary
/// reaches the repository's own <c>content/</c> too, so an edited data file is seen without a rebuild.
/// </summary>
public static class ContentFolder
{
    /// <summary>The folder, or null when neither beside the binary nor in any parent folder.</summary>
    /// <param name="marker">A path inside <c>content/</c> that must exist, so a stray folder of that name is skipped.</param>
    public static string? Find(string marker = "fonts")
    {
        // The binary's copy wins: it is what a player has, and what the build proved complete.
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
