/*
 * Turns the four daily JSON files into one checked catalog, or into a list of what is wrong with
 * them. Load and Check both pass the same private Read to ContentReading: Load throws the first
 * entry of the problem list, Check hands back the whole list. Read parses the files through
 * ContentJson, then runs a rule check on each file that parsed. The checks append to the shared
 * list and carry on instead of throwing, so one run gathers problems from several files, and the
 * order of appending decides which one Load shows.
 */
using System.Globalization;

namespace Valdrenn.Game.Content;

/// <summary>
/// Reads the daily features' data from <c>content/daily/</c>, as strictly as the level lists: unknown or missing
/// fields, nulls and wrong types are errors, then the values are checked for what the managers rely on. Every
/// problem names its file and JSON path.
/// </summary>
public static class DailyContent
{
    /// <summary>
    /// Used twice: as the subfolder on disk when a file is opened, and as the prefix of the file
    /// name shown in problems.
    /// </summary>
    public const string Folder = "daily";
    public const string BonusFile = "bonus.json";
    public const string WheelFile = "wheel.json";
    public const string TasksFile = "tasks.json";
    public const string AchievementsFile = "achievements.json";

    /// <summary>The wheel is drawn and ticked in eight sectors.</summary>
    public const int WheelSectors = 8;

    /// <summary>Event types the game reports to the daily tasks.</summary>
    public static readonly int[] TaskTypes = [1, 2, 3, 4, 8, 9];

    /// <summary>Event types the game reports to the achievements.</summary>
    public static readonly int[] AchievementTypes = [1, 2, 3, 4, 5, 6, 7, 8];

    // Weights are written in percent with decimals; their float sum may land a hair above 100.
    private const float WeightTolerance = 1e-3f;

    /// <summary>All four files; the first problem stops the load.</summary>
    /// <exception cref="ContentException">A file is missing, malformed or breaks a rule.</exception>
    public static DailyCatalog Load(string contentFolder) => ContentReading.Load(contentFolder, Read);

    /// <summary>Every problem of the four files; empty when all is well.</summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder) => ContentReading.Check(contentFolder, Read);

    /// <summary>
    /// Returns null whenever this call added a problem. Load relies on that pairing: it throws if
    /// the list holds anything and otherwise uses the result without a null test.
    /// </summary>
    private static DailyCatalog? Read(string contentFolder, List<ContentException> problems)
    {
        // Counting from here means that entries already in the caller's list do not make this read
        // fail.
        var before = problems.Count;
        // All four files are parsed before any rule runs, so a missing or malformed file comes
        // ahead of a broken rule in the list. With a bad day in the bonus file and no achievements
        // file, Load reports the missing file.
        var bonus = ReadFile<DailyBonusListRecord>(contentFolder, BonusFile, "\"days\"", problems);
        var wheel = ReadFile<WheelListRecord>(contentFolder, WheelFile, "\"sectors\"", problems);
        var tasks = ReadFile<TaskDayListRecord>(contentFolder, TasksFile, "\"days\"", problems);
        var achievements = ReadFile<AchievementListRecord>(contentFolder, AchievementsFile, "\"achievements\"", problems);
        if (bonus is not null)
        {
            CheckBonus(bonus, problems);
        }

        if (wheel is not null)
        {
            CheckWheel(wheel, problems);
        }

        if (tasks is not null)
        {
            CheckTasks(tasks, problems);
        }

        if (achievements is not null)
        {
            CheckAchievements(achievements, problems);
        }

        // A file that failed to parse has already raised the count; the null tests also let the
        // compiler see that the four records are set when the catalog is built.
        return problems.Count > before || bonus is null || wheel is null || tasks is null || achievements is null
            ? null
            : new DailyCatalog(bonus, wheel, tasks, achievements);
    }

    /// <summary>
    /// The expected field name reaches a message only when the file's whole content is a JSON null.
    /// </summary>
    private static T? ReadFile<T>(string contentFolder, string fileName, string expected, List<ContentException> problems)
        where T : class
        => ContentJson.Read<T>(Path.Combine(contentFolder, Folder, fileName), Name(fileName), expected, problems);

    private static void CheckBonus(DailyBonusListRecord bonus, List<ContentException> problems)
    {
        var file = Name(BonusFile);
        // Ties the file name to each problem, so the shared helpers below need only a JSON path
        // and a message.
        void Fail(string path, string problem) => problems.Add(new ContentException(file, path, problem));
        if (bonus.Days.Length == 0)
        {
            Fail("$.days", "is empty; at least one day's bundle is needed");
        }

        for (var i = 0; i < bonus.Days.Length; i++)
        {
            var day = bonus.Days[i];
            var path = $"$.days[{i}]";
            NotEmpty(day.Name, path + ".name", Fail);

            // The claim looks days up by number and moves on by one, so a gap or a repeat would end the calendar there.
            if (day.Id != i + 1)
            {
                Fail(path + ".id", $"is {day.Id}; days are numbered 1, 2, 3 … in order, so this one must be {i + 1}");
            }

            if (day.Reward.Length != 4)
            {
                Fail(path + ".reward", $"has {day.Reward.Length} amounts; a bundle lists exactly 4: cash, coins, medikits, spins");
            }

            // Runs even after a wrong length, so bad amounts are listed along with it.
            Amounts(day.Reward, path + ".reward", Fail);
            // Tested only on a bundle of the right length; 0, 0, 0, 1 passes because one amount is
            // enough.
            if (day.Reward.Length == 4 && day.Reward.All(a => a == 0))
            {
                Fail(path + ".reward", "is all zeros; a day's bundle pays at least one amount");
            }
        }
    }

    private static void CheckWheel(WheelListRecord wheel, List<ContentException> problems)
    {
        var file = Name(WheelFile);
        void Fail(string path, string problem) => problems.Add(new ContentException(file, path, problem));
        if (wheel.Sectors.Length != WheelSectors)
        {
            Fail("$.sectors", $"has {wheel.Sectors.Length} sectors; the wheel has exactly {WheelSectors}");
        }

        // Holds only ids within range, so an id of 9 used twice gives two range problems and no
        // duplicate. Eight sectors that pass both tests use each id from 1 to 8 once.
        var ids = new HashSet<int>();
        var sum = 0f;
        for (var i = 0; i < wheel.Sectors.Length; i++)
        {
            var sector = wheel.Sectors[i];
            var path = $"$.sectors[{i}]";
            if (sector.Id is < 1 or > WheelSectors)
            {
                Fail(path + ".id", $"is {sector.Id}; a prize id is 1 to {WheelSectors}");
            }
            else if (!ids.Add(sector.Id))
            {
                Fail(path + ".id", $"prize {sector.Id} is on the wheel twice");
            }

            if (!float.IsFinite(sector.ProbabilityPercent) || sector.ProbabilityPercent < 0f)
            {
                Fail(path + ".probabilityPercent", $"is {Number(sector.ProbabilityPercent)}; a weight is 0 or more percent");
            }
            else
            {
                // Only valid weights are added, so a negative one cannot hide an excess in the
                // others and a NaN cannot defeat the comparisons below.
                sum += sector.ProbabilityPercent;
            }

            // 360 is refused because it is the same direction as 0.
            if (!float.IsFinite(sector.Angle) || sector.Angle < 0f || sector.Angle >= 360f)
            {
                Fail(path + ".angle", $"is {Number(sector.Angle)}; a pointer angle lies from 0 up to 360 degrees");
            }
        }

        // The limit is 100.001, and a sum below 100 is accepted.
        if (sum > 100f + WeightTolerance)
        {
            Fail("$.sectors", $"weights sum to {Number(sum)} %; they may sum to at most 100 %");
        }
        else if (wheel.Sectors.Length > 0 && sum <= 0f)
        {
            Fail("$.sectors", "weights sum to 0 %; at least one sector must be drawable");
        }

        // Each sector is drawn centred on its angle and as wide as an eighth of the wheel; closer angles would overlap.
        var angles = wheel.Sectors.Select(s => s.Angle).Where(a => a is >= 0f and < 360f).Order().ToArray();
        // With any other number of usable angles the spacing test is skipped, as neighbours would
        // not be an eighth of a turn apart anyway.
        if (angles.Length == WheelSectors)
        {
            var width = 360f / WheelSectors;
            for (var i = 0; i < angles.Length; i++)
            {
                // The last angle is compared with the first one a full turn later. If they are 330
                // and 10, the gap is 370 - 330 = 40, under the required 45, and the message shows
                // 370 as 10 again.
                var next = i + 1 < angles.Length ? angles[i + 1] : angles[0] + 360f;
                // The 0.01 degree slack absorbs rounding. As the eight gaps add up to 360, a
                // minimum of 44.99 for each also keeps any gap from exceeding about 45.07.
                if (next - angles[i] < width - 0.01f)
                {
                    Fail("$.sectors", $"angles {Number(angles[i])} and {Number(next % 360f)} are less than {Number(width)} degrees apart; sectors sit one eighth of a turn apart");
                    // One overlap is reported per wheel; later pairs are not examined.
                    break;
                }
            }
        }
    }

    private static void CheckTasks(TaskDayListRecord tasks, List<ContentException> problems)
    {
        var file = Name(TasksFile);
        void Fail(string path, string problem) => problems.Add(new ContentException(file, path, problem));
        if (tasks.Days.Length == 0)
        {
            Fail("$.days", "is empty; at least one task day is needed");
        }

        for (var d = 0; d < tasks.Days.Length; d++)
        {
            var day = tasks.Days[d];
            var path = $"$.days[{d}]";
            NotEmpty(day.Name, path + ".name", Fail);
            if (day.Id != d + 1)
            {
                Fail(path + ".id", $"is {day.Id}; task days are numbered 1, 2, 3 … in order, so this one must be {d + 1}");
            }

            if (day.Tasks.Length == 0)
            {
                Fail(path + ".tasks", "is empty; a day holds at least one task");
            }

            // Both sets start afresh for each day, so ids and types may recur on different days.
            var ids = new HashSet<int>();
            var types = new HashSet<int>();
            for (var t = 0; t < day.Tasks.Length; t++)
            {
                var task = day.Tasks[t];
                var at = $"{path}.tasks[{t}]";
                NotEmpty(task.Name, at + ".name", Fail);
                if (!ids.Add(task.Id))
                {
                    Fail(at + ".id", $"task {task.Id} is in this day twice; a task's number names its saved progress");
                }

                // An unknown type is not added to the set, so it gets this problem alone. With six
                // known types and no repeats, a day can hold at most six valid tasks.
                if (!TaskTypes.Contains(task.Type))
                {
                    Fail(at + ".type", $"is {task.Type}; the game reports task types {string.Join(", ", TaskTypes)}");
                }
                else if (!types.Add(task.Type))
                {
                    // Only the first task of a type advances: a second one could never be claimed and would hold the day forever.
                    Fail(at + ".type", $"type {task.Type} is already used by an earlier task of this day, so this one would never advance");
                }

                Steps(task.TotalSteps, at + ".totalSteps", Fail);
                Reward(task.RewardType, at + ".rewardType", Fail);
            }
        }
    }

    private static void CheckAchievements(AchievementListRecord list, List<ContentException> problems)
    {
        var file = Name(AchievementsFile);
        void Fail(string path, string problem) => problems.Add(new ContentException(file, path, problem));
        if (list.Achievements.Length == 0)
        {
            Fail("$.achievements", "is empty; at least one achievement is needed");
        }

        var ids = new HashSet<int>();
        for (var i = 0; i < list.Achievements.Length; i++)
        {
            var achievement = list.Achievements[i];
            var path = $"$.achievements[{i}]";
            NotEmpty(achievement.Name, path + ".name", Fail);
            // Ids must differ but need no order or range, unlike day numbers.
            if (!ids.Add(achievement.Id))
            {
                Fail(path + ".id", $"achievement {achievement.Id} is listed twice; its number names its saved progress");
            }

            // Several achievements may share a type, which tasks of one day may not.
            if (!AchievementTypes.Contains(achievement.Type))
            {
                Fail(path + ".type", $"is {achievement.Type}; the game reports achievement types {string.Join(", ", AchievementTypes)}");
            }

            Steps(achievement.TotalSteps, path + ".totalSteps", Fail);
            Reward(achievement.RewardType, path + ".rewardType", Fail);
        }
    }

    private static void NotEmpty(string text, string path, Action<string, string> fail)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            fail(path, "is empty");
        }
    }

    // A goal of no steps is never reached, and a task that never completes holds its day forever.
    private static void Steps(int steps, string path, Action<string, string> fail)
    {
        // Returns after its own message so that the range check does not report the same value
        // again. 0 stops here, while 10001 passes on and fails the upper bound.
        if (steps < 1)
        {
            fail(path, $"is {steps}; a goal takes at least 1 step");
            return;
        }

        ContentRanges.Check(steps, 1, ContentRanges.MaxCount, path, fail);
    }

    /// <summary>
    /// Unlike a bonus bundle, a reward of two zeros is accepted.
    /// </summary>
    private static void Reward(int[] reward, string path, Action<string, string> fail)
    {
        if (reward.Length != 2)
        {
            fail(path, $"has {reward.Length} amounts; a reward lists exactly 2: cash, coins");
        }

        Amounts(reward, path, fail);
    }

    private static void Amounts(int[] amounts, string path, Action<string, string> fail)
    {
        for (var i = 0; i < amounts.Length; i++)
        {
            // A negative amount gets this one message and skips the range check, which would
            // report it a second time.
            if (amounts[i] < 0)
            {
                fail($"{path}[{i}]", $"is {amounts[i]}; an amount is 0 or more");
                continue;
            }

            // Cash and coins come first in every bundle; medikits and spins after them are counted one by one.
            ContentRanges.Check(amounts[i], 0, i < 2 ? ContentRanges.MaxReward : ContentRanges.MaxCount, $"{path}[{i}]", fail);
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same as in the JSON, whatever the
    /// machine's locale.
    /// </summary>
    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Joined with a plain slash, so problems name the file alike on each platform; the path on
    /// disk is built separately in ReadFile.
    /// </summary>
    private static string Name(string fileName) => Folder + "/" + fileName;
}
