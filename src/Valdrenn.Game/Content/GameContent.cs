using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Content;

/// <summary>
/// The designer data the game starts from: the level lists, the soldier classes their slots name, what each
/// difficulty does to the enemies and the zombies' tuning. Start-up loads it whole or not at all; the content check
/// lists every problem of every file.
/// </summary>
public sealed record GameContent(LevelCatalog Levels, SoldierCatalog Soldiers, DifficultyListRecord Difficulty, ZombieTuningRecord Zombies)
{
    /// <summary>Both catalogues, checked against each other; the first problem found stops the load.</summary>
    /// <exception cref="ContentException">A file is missing, malformed or breaks a rule, or a slot names what is not there.</exception>
    public static GameContent Load(string contentFolder, IReadOnlyCollection<string> environments, IReadOnlyCollection<string>? sounds = null)
    {
        var levels = LevelContent.Load(contentFolder, environments);
        var soldiers = SoldierContent.Load(contentFolder, sounds);
        var difficulty = DifficultyContent.Load(contentFolder);
        var zombies = ZombieContent.Load(contentFolder);
        return SoldierContent.CheckLevels(levels, soldiers) is [var first, ..] ? throw first : new GameContent(levels, soldiers, difficulty, zombies);
    }

    /// <summary>
    /// Every problem of every file in <c>levels/</c> and <c>enemies/</c>, and every level point that stands off the
    /// ground of its place (held against <paramref name="ground"/>, by default the places as the game builds them);
    /// empty when all is well.
    /// </summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder, IReadOnlyCollection<string> environments, IReadOnlyCollection<string>? sounds = null, ILevelGround? ground = null)
    {
        var levelProblems = LevelContent.Check(contentFolder, environments);
        var soldierProblems = SoldierContent.Check(contentFolder, sounds);
        var problems = levelProblems.Concat(soldierProblems).Concat(DifficultyContent.Check(contentFolder)).Concat(ZombieContent.Check(contentFolder)).ToList();

        // Points and slots are held against the ground and the classes only once their files read clean, so one
        // fault is not told twice.
        if (levelProblems.Count == 0)
        {
            var levels = LevelContent.Load(contentFolder, environments);
            if (soldierProblems.Count == 0)
            {
                problems.AddRange(SoldierContent.CheckLevels(levels, SoldierContent.Load(contentFolder, sounds)));
            }

            problems.AddRange(LevelContent.CheckGround(levels, ground ?? new LevelGround()));
        }

        return problems;
    }
}
