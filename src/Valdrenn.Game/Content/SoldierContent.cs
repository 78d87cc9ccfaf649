using Valdrenn.Engine.Audio;
using Valdrenn.Game.Enemies;

namespace Valdrenn.Game.Content;

/// <summary>
/// Reads the soldier classes from <c>content/enemies/soldiers.json</c>: strictly typed (unknown fields, missing
/// fields, nulls and wrong types are errors), then checked for what the soldiers rely on; and checks that the
/// levels' soldier slots name those classes. Every problem names its file and JSON path.
/// </summary>
public static class SoldierContent
{
    public const string EnemiesFolder = "enemies";
    public const string SoldiersFile = "soldiers.json";

    /// <summary>The classes; the first problem found stops the load. A class may play only the clip names in <paramref name="sounds"/>, the game's sound bank's by default.</summary>
    /// <exception cref="ContentException">The file is missing, malformed or breaks a rule.</exception>
    public static SoldierCatalog Load(string contentFolder, IReadOnlyCollection<string>? sounds = null)
    {
        var problems = new List<ContentException>();
        var list = Read(Path.Combine(contentFolder, EnemiesFolder, SoldiersFile), sounds ?? BankNames(), problems);
        return problems.Count > 0 ? throw problems[0] : new SoldierCatalog(list!);
    }

    /// <summary>Every problem of every soldier file in <c>enemies/</c>, in file order; empty when all is well.</summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder, IReadOnlyCollection<string>? sounds = null)
    {
        var problems = new List<ContentException>();
        var folder = Path.Combine(contentFolder, EnemiesFolder);
        var files = new List<string> { Path.Combine(folder, SoldiersFile) };
        if (Directory.Exists(folder))
        {
            // The squad enemies', the difficulties' and the zombies' files share the folder but have their own readers.
            files.AddRange(Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)
                .Where(f => !files.Contains(f) && Path.GetFileName(f) is not SquadContent.SquadFile and not DifficultyContent.File and not ZombieContent.ZombiesFile));
        }

        var names = sounds ?? BankNames();
        foreach (var file in files)
        {
            Read(file, names, problems);
        }

        return problems;
    }

    /// <summary>
    /// Every soldier slot of both level lists against the classes: each names a class, and each gives its class
    /// the points that class's routine cannot fight without. Empty when all is well.
    /// </summary>
    public static IReadOnlyList<ContentException> CheckLevels(LevelCatalog levels, SoldierCatalog soldiers)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(soldiers);
        var problems = new List<ContentException>();
        CheckList(levels.Campaign, LevelContent.LevelsFolder + "/" + LevelContent.CampaignFile, soldiers, problems);
        CheckList(levels.Zombie, LevelContent.LevelsFolder + "/" + LevelContent.ZombieFile, soldiers, problems);
        return problems;
    }

    // Names only: the bank makes a clip the first time it is asked for one, so this costs nothing.
    private static IReadOnlyCollection<string> BankNames() => new SoundBank().Names;

    private static SoldierListRecord? Read(string path, IReadOnlyCollection<string> sounds, List<ContentException> problems)
    {
        var file = ContentJson.DisplayName(path);
        if (ContentJson.Read<SoldierListRecord>(path, file, "\"classes\"", problems) is not { } list)
        {
            return null;
        }

        var before = problems.Count;
        new SoldierRules(file, sounds, problems).Check(list);
        return problems.Count == before ? list : null;
    }

    private static void CheckList(LevelListRecord list, string file, SoldierCatalog soldiers, List<ContentException> problems)
    {
        for (var l = 0; l < list.Levels.Length; l++)
        {
            var groups = list.Levels[l].Groups;
            for (var g = 0; g < groups.Length; g++)
            {
                var slots = groups[g].SoldierSlots;
                for (var s = 0; s < slots.Length; s++)
                {
                    CheckSlot(slots[s], $"$.levels[{l}].groups[{g}].soldierSlots[{s}]", file, soldiers, problems);
                }
            }
        }
    }

    private static void CheckSlot(SoldierSlotRecord slot, string at, string file, SoldierCatalog soldiers, List<ContentException> problems)
    {
        void Fail(string path, string problem) => problems.Add(new ContentException(file, path, problem));

        if (!soldiers.TryGet(slot.Soldier, out var soldier))
        {
            Fail(at + ".soldier", $"\"{slot.Soldier}\" is not a soldier class of {EnemiesFolder}/{SoldiersFile} (known: {string.Join(", ", soldiers.Names)})");
            return;
        }

        // A patrol with nowhere to go leaves the soldier standing where it came in.
        if ((slot.Behave ?? soldier.Behave) == nameof(TerroristController.Behave.WALKING) && slot.WalkingPoints.Length == 0)
        {
            Fail(at + ".walkingPoints", $"is empty; a {nameof(TerroristController.Behave.WALKING)} soldier patrols between its walking points and needs at least one");
        }

        // Alternating between cover and the attack point reads the current alert point, which must exist.
        if (soldier.AttackCoverThenAttack && slot.AlertPoints.Length == 0)
        {
            Fail(at + ".alertPoints", $"is empty; a \"{soldier.Name}\" soldier goes from cover back to an alert point and needs at least one");
        }

        var routine = SoldierRules.SetupNames.TryGetValue(soldier.TypeOfEnemies, out var given) ? given : soldier.MyName;
        if (routine == SoldierRules.SetupNames[nameof(TerroristController.Enemies.TacticalExpert)] && slot.MoveWhileFire.Length == 0)
        {
            Fail(at + ".moveWhileFire", $"is empty; a \"{soldier.Name}\" soldier fires on the move between these points and needs at least one");
        }
    }
}
