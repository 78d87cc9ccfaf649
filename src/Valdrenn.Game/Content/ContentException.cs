namespace Valdrenn.Game.Content;

/// <summary>A designer data file that cannot be used: which file, where in it (a JSON path such as <c>$.levels[2].totalEnemies</c>) and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Problem { get; }
}
