using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.Content;

/// <summary>
/// Reads the zombies' tuning from <c>content/enemies/zombies.json</c>: strictly typed (unknown fields, missing
/// fields, nulls and wrong types are errors), then checked against the ranges a fair fight keeps to. Every problem
/// names the file and its JSON path.
/// </summary>
public static class ZombieContent
{
    public const string ZombiesFile = "zombies.json";

    /// <summary>The kinds the spawners and the kill counts name; each must be in the file once.</summary>
    public static readonly IReadOnlyList<string> RequiredKinds = [Compaign.ZombieKind, Compaign.ZombieAnimalKind, Compaign.BigZombieKind];

    // Bounds that keep a zombie a fair opponent: a wind-up a person can see (a tenth of a second is below anyone's
    // reaction), a reach that stays arm's length, speeds the walkable grid follows.
    private const float MaxHealth = 100_000f;
    private const float MaxSpeed = 20f;
    private const float MaxDamage = 1_000f;
    private const float MinReach = 0.5f;
    private const float MaxReach = 5f;
    private const float MinWindUp = 0.25f;
    private const float MaxWindUp = 5f;
    private const float MaxDistance = 100f;

    /// <summary>The tuning of <paramref name="contentFolder"/>; the first problem stops the load.</summary>
    /// <exception cref="ContentException">The file is missing, malformed or breaks a rule.</exception>
    public static ZombieTuningRecord Load(string contentFolder) => ContentReading.Load(contentFolder, Read);

    /// <summary>Every problem of the zombies' file; empty when all is well.</summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder) => ContentReading.Check(contentFolder, Read);

    private static ZombieTuningRecord? Read(string contentFolder, List<ContentException> problems)
    {
        var path = Path.Combine(contentFolder, SoldierContent.EnemiesFolder, ZombiesFile);
        var file = ContentJson.DisplayName(path);
        if (ContentJson.Read<ZombieTuningRecord>(path, file, "\"kinds\", \"crowd\", \"spawning\" and \"revival\"", problems) is not { } tuning)
        {
            return null;
        }

        var before = problems.Count;
        Check(file, tuning, problems);
        return problems.Count == before ? tuning : null;
    }

    private static void Check(string file, ZombieTuningRecord tuning, List<ContentException> problems)
    {
        void Fail(string path, string problem) => problems.Add(new ContentException(file, path, problem));
        void Range(double value, double min, double max, string path) => ContentRanges.Check(value, min, max, path, Fail);

        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var misnamed = false;
        for (var i = 0; i < tuning.Kinds.Length; i++)
        {
            var at = $"$.kinds[{i}]";
            var kind = tuning.Kinds[i];
            if (!RequiredKinds.Contains(kind.Name, StringComparer.Ordinal))
            {
                Fail(at + ".name", $"\"{kind.Name}\" is not a zombie kind the game spawns ({string.Join(", ", RequiredKinds)})");
                misnamed = true;
            }
            else if (!seen.TryAdd(kind.Name, i))
            {
                Fail(at + ".name", $"\"{kind.Name}\" is already the name of $.kinds[{seen[kind.Name]}]; names must be unique");
                misnamed = true;
            }

            Range(kind.HitPoints, 1, MaxHealth, at + ".hitPoints");
            Range(kind.WalkSpeed, 0.1, MaxSpeed, at + ".walkSpeed");
            Range(kind.RunSpeed, 0.1, MaxSpeed, at + ".runSpeed");
            Range(kind.Damage, 0, MaxDamage, at + ".damage");
            Range(kind.Reach, MinReach, MaxReach, at + ".reach");
            Range(kind.WindUp, MinWindUp, MaxWindUp, at + ".windUp");
            Range(kind.FollowThrough, 0, MaxWindUp, at + ".followThrough");
            Range(kind.AttackInterval, 0.1, ContentRanges.MaxSeconds, at + ".attackInterval");
            Range(kind.Scale, 0.5, 3, at + ".scale");
            if (kind.RunSpeed < kind.WalkSpeed)
            {
                Fail(at + ".runSpeed", $"is {ContentRanges.Show(kind.RunSpeed)}, slower than its walk ({ContentRanges.Show(kind.WalkSpeed)}); a chase is never slower than a wander");
            }

            if (kind.AttackInterval < kind.WindUp + kind.FollowThrough)
            {
                Fail(at + ".attackInterval", $"is {ContentRanges.Show(kind.AttackInterval)}, shorter than one blow (windUp + followThrough = {ContentRanges.Show(kind.WindUp + kind.FollowThrough)})");
            }
        }

        // A kind misnamed is already told; the one it leaves missing is the same fault.
        foreach (var name in RequiredKinds.Where(n => !misnamed && !seen.ContainsKey(n)))
        {
            Fail("$.kinds", $"has no \"{name}\"; the spawners need every one of {string.Join(", ", RequiredKinds)}");
        }

        ContentRanges.Check(tuning.Crowd.MaxAttackers, 1, 20, "$.crowd.maxAttackers", Fail);
        Range(tuning.Crowd.WaitGap, 0.2, 5, "$.crowd.waitGap");
        Range(tuning.Spawning.ClearSightDistance, 0, MaxDistance, "$.spawning.clearSightDistance");
        Range(tuning.Spawning.MinDistance, 0, MaxDistance, "$.spawning.minDistance");
        Range(tuning.Spawning.RetrySeconds, 0.05, 10, "$.spawning.retrySeconds");
        Range(tuning.Spawning.StartSeconds, 0, 30, "$.spawning.startSeconds");
        Range(tuning.Revival.ShoveRadius, 0, 20, "$.revival.shoveRadius");
        Range(tuning.Revival.ShoveDistance, 0, 10, "$.revival.shoveDistance");
        Range(tuning.Revival.StaggerSeconds, 0, 5, "$.revival.staggerSeconds");
    }
}
