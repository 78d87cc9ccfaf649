/*
 * Tests the loading and checking of the daily bonus, wheel, task and achievement files. One test
 * reads the shipped data directly, while the others work in a scratch folder filled from it. The
 * fault cases copy the JSON files, break one with a JsonEdit script and expect Check and Load to
 * report the same problem. xUnit creates a new instance for each case, so each gets its own
 * scratch path, and Dispose removes the folder afterwards.
 */
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Tests.Content;

public sealed class DailyContentTests : IDisposable
{
    /// <summary>
    /// The parent of the daily folder, not that folder itself, which is why DailyContent.Folder is
    /// appended wherever files are read or copied.
    /// </summary>
    private readonly string shipped = ContentFolder.Find(DailyContent.Folder) ?? throw new InvalidOperationException("content/daily not found");
    /// <summary>
    /// Only a path at this point; the tests that need the folder create it. The GUID keeps cases
    /// from meeting in one folder.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "valdrenn-daily-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test of the shipped data creates no scratch folder, and Directory.Delete throws when
        // the path does not exist.
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_daily_data_is_clean_and_gives_every_feature_enough_to_play_with()
    {
        Assert.Empty(DailyContent.Check(shipped));
        var daily = DailyContent.Load(shipped);

        Assert.True(daily.Bonus.Days.Length >= 7);
        Assert.Equal(DailyContent.WheelSectors, daily.Wheel.Sectors.Length);
        // Sorting first lets the file list its sectors in any order, as long as each id from 1 to
        // 8 occurs exactly once.
        Assert.Equal(Enumerable.Range(1, 8), daily.Wheel.Sectors.Select(s => s.Id).Order());
        // The weights need not add up to 100; a smaller sum is accepted.
        Assert.InRange(daily.Wheel.Sectors.Sum(s => s.ProbabilityPercent), 1f, 100f);
        Assert.True(daily.Tasks.Days.Length >= 5);
        Assert.All(daily.Tasks.Days, d => Assert.InRange(d.Tasks.Length, 3, 4));
        // Compares whole sets: the days together must use each reportable type at least once and
        // no other. The expected list has to be in ascending order for this to match.
        Assert.Equal(DailyContent.TaskTypes, daily.Tasks.Days.SelectMany(d => d.Tasks).Select(t => t.Type).Distinct().Order());
        Assert.True(daily.Achievements.Achievements.Length >= 12);
        Assert.Equal(DailyContent.AchievementTypes, daily.Achievements.Achievements.Select(a => a.Type).Distinct().Order());
    }

    /// <summary>
    /// Each row gives the file, the edit, the JSON path to be reported and a piece of the problem
    /// text. The rows lean on shipped values: setting the first weight to 40 gives 120 % only while
    /// the other seven add up to 80. Rebalancing the shipped files can therefore mean updating rows
    /// here. A missing field is reported at its parent object, and a clash between sectors at the
    /// whole list.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { DailyContent.BonusFile, "days[0].amount=1", "$.days[0].amount", "\"amount\" is not a known field here" },
        { DailyContent.BonusFile, "days[1].reward-", "$.days[1]", "missing required field \"reward\"" },
        { DailyContent.BonusFile, "days[2].id=7", "$.days[2].id", "is 7; days are numbered 1, 2, 3" },
        { DailyContent.BonusFile, "days[0].reward=[1,2]", "$.days[0].reward", "has 2 amounts; a bundle lists exactly 4" },
        { DailyContent.BonusFile, "days[0].reward=[0,-5,0,0]", "$.days[0].reward[1]", "is -5; an amount is 0 or more" },
        { DailyContent.BonusFile, "days[3].reward=[0,0,0,0]", "$.days[3].reward", "is all zeros" },
        { DailyContent.BonusFile, "days=[]", "$.days", "is empty" },
        { DailyContent.WheelFile, "sectors[0].probabilityPercent=40", "$.sectors", "weights sum to 120 %; they may sum to at most 100 %" },
        { DailyContent.WheelFile, "sectors[3].id=9", "$.sectors[3].id", "is 9; a prize id is 1 to 8" },
        { DailyContent.WheelFile, "sectors[3].id=1", "$.sectors[3].id", "prize 1 is on the wheel twice" },
        { DailyContent.WheelFile, "sectors-1", "$.sectors", "has 7 sectors; the wheel has exactly 8" },
        { DailyContent.WheelFile, "sectors[2].angle=360", "$.sectors[2].angle", "is 360; a pointer angle lies from 0 up to 360" },
        { DailyContent.WheelFile, "sectors[2].angle=60", "$.sectors", "are less than 45 degrees apart" },
        { DailyContent.WheelFile, "sectors[5].probabilityPercent=\"ten\"", "$.sectors[5].probabilityPercent", "has the wrong type; expected a number" },
        { DailyContent.TasksFile, "days[1].tasks[2].type=5", "$.days[1].tasks[2].type", "is 5; the game reports task types 1, 2, 3, 4, 8, 9" },
        { DailyContent.TasksFile, "days[0].tasks[1].type=1", "$.days[0].tasks[1].type", "type 1 is already used by an earlier task of this day" },
        { DailyContent.TasksFile, "days[0].tasks[2].id=1", "$.days[0].tasks[2].id", "task 1 is in this day twice" },
        { DailyContent.TasksFile, "days[2].tasks[0].totalSteps=0", "$.days[2].tasks[0].totalSteps", "is 0; a goal takes at least 1 step" },
        { DailyContent.TasksFile, "days[0].tasks[0].rewardType=[5]", "$.days[0].tasks[0].rewardType", "has 1 amounts; a reward lists exactly 2" },
        { DailyContent.TasksFile, "days[4].id=4", "$.days[4].id", "must be 5" },
        { DailyContent.TasksFile, "days[0].tasks=[]", "$.days[0].tasks", "is empty" },
        { DailyContent.TasksFile, "days[0].name=\" \"", "$.days[0].name", "is empty" },
        { DailyContent.AchievementsFile, "achievements[4].type=9", "$.achievements[4].type", "is 9; the game reports achievement types 1, 2, 3, 4, 5, 6, 7, 8" },
        { DailyContent.AchievementsFile, "achievements[5].id=1", "$.achievements[5].id", "achievement 1 is listed twice" },
        { DailyContent.AchievementsFile, "achievements[0].totalSteps=-1", "$.achievements[0].totalSteps", "is -1; a goal takes at least 1 step" },
        { DailyContent.AchievementsFile, "achievements[0].details=null", "$.achievements[0].details", "is null; a value is required" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_daily_file_gives_one_message_naming_file_path_and_problem(string file, string edit, string path, string problem)
    {
        Directory.CreateDirectory(Path.Combine(scratch, DailyContent.Folder));
        foreach (var source in Directory.GetFiles(Path.Combine(shipped, DailyContent.Folder), "*.json"))
        {
            // Works on copies, so the edit below never touches the shipped files.
            File.Copy(source, Path.Combine(scratch, DailyContent.Folder, Path.GetFileName(source)));
        }

        JsonEdit.ApplyToFile(Path.Combine(scratch, DailyContent.Folder, file), edit);

        // The edit must break one rule only; a second message fails the case even if the expected
        // one is present.
        var only = Assert.Single(DailyContent.Check(scratch));
        var error = Assert.Throws<ContentException>(() => DailyContent.Load(scratch));
        // Load has to throw the very problem that Check lists, so the two cannot drift apart.
        Assert.Equal(only.Message, error.Message);
        Assert.Equal(DailyContent.Folder + "/" + file, error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_daily_file_is_named()
    {
        Directory.CreateDirectory(Path.Combine(scratch, DailyContent.Folder));
        // Only the bonus file is copied, which leaves the other three to be reported.
        File.Copy(Path.Combine(shipped, DailyContent.Folder, DailyContent.BonusFile), Path.Combine(scratch, DailyContent.Folder, DailyContent.BonusFile));

        var problems = DailyContent.Check(scratch);

        // The order of the messages is part of the check. The path is the bare root "$" because
        // there is no JSON to point into.
        Assert.Equal(["daily/wheel.json: $: the file is missing", "daily/tasks.json: $: the file is missing", "daily/achievements.json: $: the file is missing"], problems.Select(p => p.Message));
    }
}
