namespace Valdrenn.Game.Content;

/// <summary>
/// The two ways a content reader is used: at start, where the first problem stops the game with its message, and
/// by the content check, which lists every problem of every file.
/// </summary>
internal static class ContentReading
{
    /// <exception cref="ContentException">The first problem <paramref name="read"/> found.</exception>
    public static T Load<T>(string contentFolder, Func<string, List<ContentException>, T?> read)
        where T : class
    {
        var problems = new List<ContentException>();
        var result = read(contentFolder, problems);
        return problems.Count > 0 ? throw problems[0] : result!;
    }

    public static IReadOnlyList<ContentException> Check<T>(string contentFolder, Func<string, List<ContentException>, T?> read)
        where T : class
    {
        var problems = new List<ContentException>();
        read(contentFolder, problems);
        return problems;
    }
}
