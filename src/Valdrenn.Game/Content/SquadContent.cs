namespace Valdrenn.Game.Content;

/// <summary>
/// Reads the squad enemies' file <c>content/enemies/squad.json</c>: strictly typed (unknown fields, missing fields,
/// nulls and wrong types are errors), then checked for what the state graphs rely on. Every problem names the file
/// and its JSON path.
/// </summary>
public static class SquadContent
{
    public const string EnemiesFolder = "enemies";
    public const string SquadFile = "squad.json";

    /// <summary>The squad file of <paramref name="contentFolder"/>; its first problem stops the load.</summary>
    /// <exception cref="ContentException">The file is missing, malformed or breaks a rule.</exception>
    public static SquadRecord Load(string contentFolder, IReadOnlyCollection<string> soundNames)
        => ReadFile(Path.Combine(contentFolder, EnemiesFolder, SquadFile), soundNames);

    /// <summary>Every problem of the squad file; empty when all is well.</summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder, IReadOnlyCollection<string> soundNames)
    {
        var problems = new List<ContentException>();
        Read(Path.Combine(contentFolder, EnemiesFolder, SquadFile), soundNames, problems);
        return problems;
    }

    /// <summary>Reads one squad file; throws its first problem.</summary>
    public static SquadRecord ReadFile(string path, IReadOnlyCollection<string> soundNames)
    {
        var problems = new List<ContentException>();
        var squad = Read(path, soundNames, problems);
        return problems.Count > 0 ? throw problems[0] : squad!;
    }

    private static SquadRecord? Read(string path, IReadOnlyCollection<string> soundNames, List<ContentException> problems)
    {
        var file = ContentJson.DisplayName(path);
        if (ContentJson.Read<SquadRecord>(path, file, "\"graphs\"", problems) is not { } squad)
        {
            return null;
        }

        var before = problems.Count;
        new SquadRules(file, soundNames, problems).Check(squad);
        return problems.Count == before ? squad : null;
    }
}
