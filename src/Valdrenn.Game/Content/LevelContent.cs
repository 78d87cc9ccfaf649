namespace Valdrenn.Game.Content;

/// <summary>
/// Reads the level lists from <c>content/levels/</c>: strictly typed (unknown fields, missing fields, nulls and
/// wrong types are errors), then checked for what the level flow relies on. Every problem names its file and JSON path.
/// </summary>
public static class LevelContent
{
    public const string LevelsFolder = "levels";
    public const string CampaignFile = "campaign.json";
    public const string ZombieFile = "zombie.json";

    /// <summary>Both lists; the first problem found stops the load.</summary>
    /// <exception cref="ContentException">A file is missing, malformed or breaks a rule.</exception>
    public static LevelCatalog Load(string contentFolder, IReadOnlyCollection<string> environments)
    {
        var problems = new List<ContentException>();
        var catalog = Read(contentFolder, environments, problems, allFiles: false);
        return problems.Count > 0 ? throw problems[0] : catalog!;
    }

    /// <summary>Every problem of every file in <c>levels/</c>, in file order; empty when all is well.</summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder, IReadOnlyCollection<string> environments)
    {
        var problems = new List<ContentException>();
        Read(contentFolder, environments, problems, allFiles: true);
        return problems;
    }

    /// <summary>
    /// Every point of both lists that a body could not stand on in its place, one problem each. Baking the places'
    /// ground takes a while, so this belongs to the content check, not to every start.
    /// </summary>
    public static IReadOnlyList<ContentException> CheckGround(LevelCatalog levels, ILevelGround ground)
    {
        var problems = new List<ContentException>();
        new LevelGroundRules(LevelsFolder + "/" + CampaignFile, ground, problems).Check(levels.Campaign);
        new LevelGroundRules(LevelsFolder + "/" + ZombieFile, ground, problems).Check(levels.Zombie);
        return problems;
    }

    /// <summary>Reads one level list file; throws its first problem.</summary>
    public static LevelListRecord ReadList(string path, IReadOnlyCollection<string> environments)
    {
        var problems = new List<ContentException>();
        var list = ReadList(path, DisplayName(path), environments, problems);
        return problems.Count > 0 ? throw problems[0] : list!;
    }

    private static LevelCatalog? Read(string contentFolder, IReadOnlyCollection<string> environments, List<ContentException> problems, bool allFiles)
    {
        var folder = Path.Combine(contentFolder, LevelsFolder);
        var campaignPath = Path.Combine(folder, CampaignFile);
        var zombiePath = Path.Combine(folder, ZombieFile);
        var files = new List<string> { campaignPath, zombiePath };
        if (allFiles && Directory.Exists(folder))
        {
            files.AddRange(Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).Where(f => !files.Contains(f)));
        }

        var lists = files.Select(f => ReadList(f, DisplayName(f), environments, problems)).ToList();
        if (lists[0] is not { } campaign || lists[1] is not { } zombie)
        {
            return null;
        }

        // A level number past the campaign list is replaced by a random one within it, for either game type.
        if (zombie.Levels.Length < campaign.Levels.Length)
        {
            problems.Add(new ContentException(DisplayName(zombiePath), "$.levels",
                $"has {zombie.Levels.Length} levels, fewer than the {campaign.Levels.Length} of {DisplayName(campaignPath)}; the zombie list must be at least as long"));
            return null;
        }

        return new LevelCatalog(campaign, zombie);
    }

    private static LevelListRecord? ReadList(string path, string file, IReadOnlyCollection<string> environments, List<ContentException> problems)
    {
        if (ContentJson.Read<LevelListRecord>(path, file, "\"levels\"", problems) is not { } list)
        {
            return null;
        }

        var before = problems.Count;
        new LevelRules(file, environments, problems).Check(list);
        return problems.Count == before ? list : null;
    }

    private static string DisplayName(string path) => ContentJson.DisplayName(path);
}
