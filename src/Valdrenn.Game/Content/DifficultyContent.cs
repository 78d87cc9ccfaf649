namespace Valdrenn.Game.Content;

/// <summary>
/// Reads <c>content/enemies/difficulty.json</c> as strictly as the other designer files, then checks that every
/// factor stays in a range the enemies can still fight with, that Normal is the enemies as tuned (all 1), and that
/// Easy is nowhere harder than Normal nor Hard anywhere easier. Every problem names the file and its JSON path.
/// </summary>
public static class DifficultyContent
{
    public const string File = "difficulty.json";

    /// <summary>Below this an enemy would do nothing, aim perfectly or fire without a pause.</summary>
    public const float MinFactor = 0.1f;

    /// <summary>Above this a level tuned for Normal stops being the same fight.</summary>
    public const float MaxFactor = 5f;

    private const string Name = SoldierContent.EnemiesFolder + "/" + File;

    /// <summary>The file; the first problem stops the load.</summary>
    /// <exception cref="ContentException">The file is missing, malformed or breaks a rule.</exception>
    public static DifficultyListRecord Load(string contentFolder) => ContentReading.Load(contentFolder, Read);

    /// <summary>Every problem of the file; empty when all is well.</summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder) => ContentReading.Check(contentFolder, Read);

    private static DifficultyListRecord? Read(string contentFolder, List<ContentException> problems)
    {
        var path = Path.Combine(contentFolder, SoldierContent.EnemiesFolder, File);
        if (ContentJson.Read<DifficultyListRecord>(path, Name, "easy, normal and hard", problems) is not { } list)
        {
            return null;
        }

        var before = problems.Count;
        void Fail(string at, string problem) => problems.Add(new ContentException(Name, at, problem));
        foreach (var (key, factors) in new[] { ("easy", list.Easy), ("normal", list.Normal), ("hard", list.Hard) })
        {
            // Each sign says which way a factor above 1 moves the fight: more damage is harder, more spread and a
            // slower trigger are easier.
            Factor(key, "damage", factors.Damage, +1, Fail);
            Factor(key, "spread", factors.Spread, -1, Fail);
            Factor(key, "reaction", factors.Reaction, -1, Fail);
        }

        return problems.Count > before ? null : list;
    }

    private static void Factor(string key, string field, float value, int harderAbove, Action<string, string> fail)
    {
        var at = $"$.{key}.{field}";
        if (ContentRanges.Outside(value, MinFactor, MaxFactor) is { } outside)
        {
            fail(at, outside);
            return;
        }

        var shown = ContentRanges.Show(value);
        if (key == "normal" && value != 1f)
        {
            fail(at, $"is {shown}; Normal is the enemies as tuned, so each of its factors is 1");
        }
        else if (key == "easy" && MathF.Sign(value - 1f) == harderAbove)
        {
            fail(at, $"is {shown}; it makes Easy harder than Normal, whose {field} is 1");
        }
        else if (key == "hard" && MathF.Sign(value - 1f) == -harderAbove)
        {
            fail(at, $"is {shown}; it makes Hard easier than Normal, whose {field} is 1");
        }
    }
}
