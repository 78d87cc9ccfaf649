namespace Valdrenn.Game.Content;

/// <summary>
/// The designer data the game starts from: the level lists and the soldier classes their slots name. Start-up
/// loads it whole or not at all; the content check lists every problem of every file.
/// </summary>
public sealed record GameContent(LevelCatalog Levels, SoldierCatalog Soldiers)
{
    /// <summary>Both catalogues, checked against each other; the first problem found stops the load.</summary>
    /// <exception cref="ContentException">A file is missing, malformed or breaks a rule, or a slot names what is not there.</exception>
    public static GameContent Load(string contentFolder, IReadOnlyCollection<string> environments, IReadOnlyCollection<string>? sounds = null)
    {
        var levels = LevelContent.Load(contentFolder, environments);
        var soldiers = SoldierContent.Load(contentFolder, sounds);
        return SoldierContent.CheckLevels(levels, soldiers) is [var first, ..] ? throw first : new GameContent(levels, soldiers);
    }

    /// <summary>Every problem of every file in <c>levels/</c> and <c>enemies/</c>; empty when all is well.</summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder, IReadOnlyCollection<string> environments, IReadOnlyCollection<string>? sounds = null)
    {
        var problems = LevelContent.Check(contentFolder, environments).Concat(SoldierContent.Check(contentFolder, sounds)).ToList();

        // Slots are held against the classes only once both files read clean, so one fault is not told twice.
        if (problems.Count == 0)
        {
            problems.AddRange(SoldierContent.CheckLevels(LevelContent.Load(contentFolder, environments), SoldierContent.Load(contentFolder, sounds)));
        }

        return problems;
    }
}
