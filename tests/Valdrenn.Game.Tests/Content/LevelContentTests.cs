/*
 * Tests the campaign and zombie level lists, both as shipped and after deliberate damage. The
 * shipped files are read in place to check counts, places and waves. The failure tests call
 * CopyWith, which fills a scratch folder and applies a JsonEdit script to one file, and then
 * compare what Check and Load report with a table row. The rows depend on the shipped numbers, so
 * changing a level's enemies or thresholds can require new rows. Each xUnit case has its own
 * instance and scratch path, which Dispose cleans up.
 */
using Valdrenn.Game.Content;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Content;

public sealed class LevelContentTests : IDisposable
{
    /// <summary>
    /// The folder that contains the levels folder; LevelContent.LevelsFolder is appended where
    /// single files are read.
    /// </summary>
    private readonly string shipped = ContentFolder.Find(LevelContent.LevelsFolder) ?? throw new InvalidOperationException("content/levels not found");
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "valdrenn-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that only read the shipped files never create the folder, and deleting a missing
        // directory throws.
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Theory]
    [InlineData(LevelContent.CampaignFile)]
    [InlineData(LevelContent.ZombieFile)]
    public void Every_shipped_level_file_loads_clean_with_rising_counts(string file)
    {
        var list = LevelContent.ReadList(Path.Combine(shipped, LevelContent.LevelsFolder, file), LevelEnvironments.Names);

        Assert.True(list.Levels.Length >= 3);
        // A list equal to its own sorted copy never falls; two levels in a row may have the same
        // count.
        Assert.Equal(list.Levels.Select(l => l.TotalEnemies).Order(), list.Levels.Select(l => l.TotalEnemies));

        // Every kill a level asks for has an enemy to come from.
        Assert.All(list.Levels, l => Assert.Equal(l.TotalEnemies, l.EnemiesIn));
    }

    [Fact]
    public void The_campaign_has_its_27_levels_in_every_campaign_place_growing_from_a_handful_to_a_battle()
    {
        var campaign = LevelContent.ReadList(Path.Combine(shipped, LevelContent.LevelsFolder, LevelContent.CampaignFile), LevelEnvironments.Names);

        Assert.Equal(27, campaign.Levels.Length);
        // Distinct and an ordinal sort turn the levels' places into a set, so all three must be
        // used and no fourth. The expected names have to stand in ordinal order.
        Assert.Equal(
            [CompoundEnvironment.Name, IndustrialEnvironment.Name, TownblockEnvironment.Name],
            campaign.Levels.Select(l => l.Environment).Distinct().Order(StringComparer.Ordinal));
        Assert.InRange(campaign.Levels[0].TotalEnemies, 4, 6);
        Assert.InRange(campaign.Levels[^1].TotalEnemies, 26, 34);
        Assert.All(campaign.Levels, l => Assert.InRange(l.Groups.Length, 1, 4));
        // As many distinct names as levels means that no name is used twice.
        Assert.Equal(27, campaign.Levels.Select(l => l.Name).Distinct().Count());

        // No two levels of one place open the same way: each has its own start.
        Assert.All(campaign.Levels.GroupBy(l => l.Environment), place =>
            Assert.Equal(place.Count(), place.Select(l => (l.PlayerSpawn.Position[0], l.PlayerSpawn.Position[2], l.PlayerSpawn.Yaw)).Distinct().Count()));
    }

    [Fact]
    public void The_shipped_lists_load_together_as_one_catalog_of_27_and_27()
    {
        // Check returns its findings as a list while Load throws, so an empty list here explains a
        // failure of the next line better.
        Assert.Empty(LevelContent.Check(shipped, LevelEnvironments.Names));
        var catalog = LevelContent.Load(shipped, LevelEnvironments.Names);

        Assert.Equal(27, catalog.Campaign.Levels.Length);
        // The zombie list may be longer by the loader's rule, but the shipped one matches the
        // campaign exactly.
        Assert.Equal(catalog.Campaign.Levels.Length, catalog.Zombie.Levels.Length);
        Assert.All(catalog.Zombie.Levels, l => Assert.Empty(l.Groups));

        foreach (var list in new[] { catalog.Campaign, catalog.Zombie })
        {
            Assert.True(list.Levels.Length >= 3);
            Assert.Equal(list.Levels.Select(l => l.TotalEnemies).Order(), list.Levels.Select(l => l.TotalEnemies));

            // Every kill a level asks for has an enemy to come from.
            Assert.All(list.Levels, l => Assert.Equal(l.TotalEnemies, l.EnemiesIn));
        }

        // A zombie level's spawner sends what its level counts.
        Assert.All(catalog.Zombie.Levels, l => Assert.Equal(l.TotalEnemies, l.Waves!.Zombies + l.Waves.Animals + l.Waves.BigZombies));
        // The two kinds exclude each other: campaign levels draw enemies from groups and have no
        // waves, zombie levels have waves and no groups.
        Assert.All(catalog.Campaign.Levels, l => Assert.Null(l.Waves));
    }

    /// <summary>
    /// Each row holds a label, the edit to the campaign file, the JSON path to be reported and a
    /// piece of the problem text. The "no group" row empties the thresholds as well, because the
    /// two lists must be parallel and a mismatch would be a different fault.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "unknown field", "levels[0].colour=\"red\"", "$.levels[0].colour", "\"colour\" is not a known field here" },
        { "missing field", "levels[0].totalEnemies-", "$.levels[0]", "missing required field \"totalEnemies\"" },
        { "wrong type", "levels[1].totalEnemies=\"six\"", "$.levels[1].totalEnemies", "has the wrong type; expected a whole number" },
        { "null name", "levels[0].name=null", "$.levels[0].name", "is null; a value is required" },
        { "short thresholds", "levels[1].groupThresholds=[0]", "$.levels[1].groupThresholds", "parallel" },
        { "no group", "levels[0].groups=[];levels[0].groupThresholds=[]", "$.levels[0].groups", "at least one enemy group" },
        { "no enemies", "levels[0].totalEnemies=0", "$.levels[0].totalEnemies", "at least 1" },
        { "two numbers", "levels[0].playerSpawn.position=[1,2]", "$.levels[0].playerSpawn.position", "[x, y, z]" },
        { "unknown place", "levels[2].environment=\"moon\"", "$.levels[2].environment", "\"moon\" is not an environment" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_campaign_file_gives_one_message_naming_file_path_and_problem(string fault, string edit, string path, string problem)
    {
        // The label serves only to tell the cases apart in the test output; nothing else depends
        // on it.
        Assert.NotEmpty(fault);
        var folder = CopyWith(LevelContent.CampaignFile, edit);

        var problems = LevelContent.Check(folder, LevelEnvironments.Names);
        var error = Assert.Throws<ContentException>(() => LevelContent.Load(folder, LevelEnvironments.Names));

        // One fault must give one message, without follow-on complaints about the same level.
        var only = Assert.Single(problems);
        Assert.Equal(only.Message, error.Message);
        Assert.Equal("levels/campaign.json", error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        // Pins the message layout of file, path and problem, each separated by a colon and a
        // space.
        Assert.StartsWith($"levels/campaign.json: {path}: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows hold the file, edit, path and problem. A wave cannot send more enemies than it has
    /// points: 5 zombies against 4 entries in firstWavePoints fails, and big zombies are held to
    /// wavePoints in the same way. The last row puts waves into a campaign level, which is refused
    /// even though all its counts are 0.
    /// </summary>
    public static TheoryData<string, string, string, string> WaveFaults => new()
    {
        { LevelContent.ZombieFile, "levels[0].waves-", "$.levels[0].waves", "missing required field \"waves\"" },
        { LevelContent.ZombieFile, "levels[1].waves.zombies=5", "$.levels[1].waves.zombies", "is 5 but \"firstWavePoints\" has only 4 points" },
        { LevelContent.ZombieFile, "levels[0].waves.bigZombies=5", "$.levels[0].waves.bigZombies", "is 5 but \"wavePoints\" has only 4 points" },
        { LevelContent.ZombieFile, "levels[2].waves.animals=-1", "$.levels[2].waves.animals", "is -1; a count is 0 or more" },
        { LevelContent.ZombieFile, "levels[0].waves.wavePoints=[{\"position\":[1,2],\"yaw\":0}]", "$.levels[0].waves.wavePoints[0].position", "[x, y, z]" },
        { LevelContent.CampaignFile, "levels[0].waves={\"zombies\":0,\"animals\":0,\"bigZombies\":0,\"firstWavePoints\":[],\"wavePoints\":[]}", "$.levels[0].waves", "belongs in zombie.json" },
    };

    [Theory]
    [MemberData(nameof(WaveFaults))]
    public void Zombie_waves_that_a_spawner_could_not_send_are_refused(string file, string edit, string path, string problem)
    {
        var folder = CopyWith(file, edit);

        // Only the problem that Load throws is checked here, not how many Check would list.
        var error = Assert.Throws<ContentException>(() => LevelContent.Load(folder, LevelEnvironments.Names));

        Assert.Equal("levels/" + file, error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_zombie_list_shorter_than_the_campaign_list_is_refused()
    {
        // Drops the last zombie level, leaving 26 against 27. Each file is still valid alone, so
        // the error can only come from comparing the two.
        var folder = CopyWith(LevelContent.ZombieFile, "levels-1");

        // ReadList handles a single file without that comparison, which is why both lengths can be
        // read from a folder that Load refuses.
        var campaign = LevelContent.ReadList(Path.Combine(folder, LevelContent.LevelsFolder, LevelContent.CampaignFile), LevelEnvironments.Names).Levels.Length;
        var zombie = LevelContent.ReadList(Path.Combine(folder, LevelContent.LevelsFolder, LevelContent.ZombieFile), LevelEnvironments.Names).Levels.Length;

        var error = Assert.Throws<ContentException>(() => LevelContent.Load(folder, LevelEnvironments.Names));

        // Confirms that the edit really made the list shorter, so the message below is tested for
        // the right reason.
        Assert.True(zombie < campaign);
        Assert.Equal($"levels/zombie.json: $.levels: has {zombie} levels, fewer than the {campaign} of levels/campaign.json; the zombie list must be at least as long", error.Message);
    }

    [Fact]
    public void A_missing_file_and_broken_json_are_named_and_every_file_in_the_folder_is_checked()
    {
        // A null edit leaves the copies unchanged; this test does its damage by hand below.
        var folder = CopyWith(LevelContent.CampaignFile, null);
        File.Delete(Path.Combine(folder, LevelContent.LevelsFolder, LevelContent.CampaignFile));
        // Stops inside the open array, so the parser fails where the first level would begin,
        // which gives the path $.levels[0]. The file name is not one the game asks for, which
        // shows that the folder is scanned.
        File.WriteAllText(Path.Combine(folder, LevelContent.LevelsFolder, "extra.json"), "{ \"levels\": [ ");

        var problems = LevelContent.Check(folder, LevelEnvironments.Names);

        // Exactly two: with the campaign file gone, no further message about the lengths of the
        // lists is added. The missing file comes first.
        Assert.Equal(2, problems.Count);
        Assert.Equal("levels/campaign.json: $: the file is missing", problems[0].Message);
        Assert.Equal("levels/extra.json", problems[1].File);
        Assert.StartsWith("levels/extra.json: $.levels[0]: ", problems[1].Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A group's threshold is the number of kills that brings it in, so it must be above the
    /// previous one and no higher than the enemies already sent. With 6 enemies in the first group
    /// a threshold of 7 is never reached. The total must equal the enemies that can come in, and
    /// both a larger and a smaller number are refused. Where emptying a group would also upset the
    /// total, the edit corrects the total to 3 so that one fault remains.
    /// </summary>
    public static TheoryData<string, string, string, string> WinFaults => new()
    {
        // The last campaign level as it once shipped: a first group of 6 and the second group waiting for kill 7.
        { LevelContent.CampaignFile, "levels[26].groupThresholds=[0,7,13,20]", "$.levels[26].groupThresholds[1]", "is 7 but only 6 enemies come in before group 1; the kill count would stop at 6" },
        { LevelContent.CampaignFile, "levels[9].groupThresholds=[0,4,10]", "$.levels[9].groupThresholds[2]", "is 10 but only 9 enemies come in before group 2" },
        { LevelContent.CampaignFile, "levels[9].groupThresholds=[0,4,3]", "$.levels[9].groupThresholds[2]", "is 3, not above the previous group's 4; that group would never come in" },
        { LevelContent.CampaignFile, "levels[9].groupThresholds=[0,4,4]", "$.levels[9].groupThresholds[2]", "not above the previous group's 4" },
        { LevelContent.CampaignFile, "levels[0].groupThresholds=[0,0]", "$.levels[0].groupThresholds[1]", "is 0; a later group comes in after 1 kill or more" },
        { LevelContent.CampaignFile, "levels[0].totalEnemies=6", "$.levels[0].totalEnemies", "is 6 but 5 enemies can come in (in the slots of its groups)" },
        { LevelContent.CampaignFile, "levels[2].totalEnemies=6", "$.levels[2].totalEnemies", "is 6 but 7 enemies can come in" },
        { LevelContent.CampaignFile, "levels[0].groups[1].soldierSlots=[];levels[0].totalEnemies=3", "$.levels[0].groups[1]", "holds no enemies" },
        { LevelContent.CampaignFile, "levels[0].groups-;levels[0].groupThresholds-", "$.levels[0].groups", "is missing or empty; a level needs at least one enemy group" },
        { LevelContent.ZombieFile, "levels[0].totalEnemies=9", "$.levels[0].totalEnemies", "is 9 but 8 enemies can come in (in its waves)" },
        { LevelContent.ZombieFile, "levels[0].waves.zombies=0;levels[0].waves.animals=0;levels[0].waves.bigZombies=0", "$.levels[0].totalEnemies", "is 8 but 0 enemies can come in" },
        { LevelContent.ZombieFile, "levels[1].groups=[{\"name\":\"road\",\"soldierSlots\":[],\"squadSlots\":[{\"position\":[0,0,0],\"yaw\":0}]}];levels[1].groupThresholds=[0]", "$.levels[1].groups", "zombie levels have no enemy groups" },
        { LevelContent.ZombieFile, "levels[1].groupThresholds=[0]", "$.levels[1].groupThresholds", "zombie levels have no enemy groups" },
        { LevelContent.ZombieFile, "levels[0].groups=[{\"name\":\"road\",\"soldierSlots\":[],\"squadSlots\":[],\"zombieSlots\":[]}]", "$.levels[0].groups[0].zombieSlots", "\"zombieSlots\" is not a known field here" },
    };

    [Theory]
    [MemberData(nameof(WinFaults))]
    public void A_level_that_could_not_be_won_or_counts_its_kills_wrong_is_refused_with_one_message(string file, string edit, string path, string problem)
    {
        var folder = CopyWith(file, edit);

        // Single also guards the rows themselves: an edit that breaks a second rule by accident
        // fails here.
        var only = Assert.Single(LevelContent.Check(folder, LevelEnvironments.Names));
        var error = Assert.Throws<ContentException>(() => LevelContent.Load(folder, LevelEnvironments.Names));

        Assert.Equal(only.Message, error.Message);
        Assert.Equal("levels/" + file, error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The accepted side of the threshold rule. In the first level 3 enemies come before the second
    /// group, so a threshold of 3 is met by the last of them falling. In the tenth level 9 come
    /// before the third group, so 9 still loads while 10 is refused above.
    /// </summary>
    [Theory]
    [InlineData("levels[0].groupThresholds=[0,3]")]
    [InlineData("levels[9].groupThresholds=[0,4,9]")]
    [InlineData("levels[9].groupThresholds=[0,1,2]")]
    public void A_group_that_comes_in_as_the_last_enemy_before_it_falls_loads(string edit)
    {
        var folder = CopyWith(LevelContent.CampaignFile, edit);

        // An empty list covers the whole folder, so the edited thresholds must not upset any other
        // rule either.
        Assert.Empty(LevelContent.Check(folder, LevelEnvironments.Names));
    }

    /// <summary>Copies the shipped levels into a scratch folder, changing <paramref name="file"/> by a <see cref="JsonEdit"/> script.</summary>
    private string CopyWith(string file, string? edit)
    {
        var levels = Path.Combine(scratch, LevelContent.LevelsFolder);
        Directory.CreateDirectory(levels);
        foreach (var source in Directory.GetFiles(Path.Combine(shipped, LevelContent.LevelsFolder), "*.json"))
        {
            // This overload of File.Copy throws if the target exists, so CopyWith can run only
            // once per test instance.
            File.Copy(source, Path.Combine(levels, Path.GetFileName(source)));
        }

        if (edit is null)
        {
            return scratch;
        }

        // Runs after the copying, so the script changes the scratch file and the shipped one stays
        // as it is.
        JsonEdit.ApplyToFile(Path.Combine(levels, file), edit);
        // Returns the parent of the levels folder, which is what Check and Load expect.
        return scratch;
    }
}
