/*
 * Copies the shipped content into a temporary folder, overwrites one number in the copy by its
 * path, and passes the folder to the check and load helpers of ContentDamageTests. The check
 * collects problems into a list while the load throws, so the refusal cases look at both and
 * expect the same JSON path from each. A second theory puts numbers at the edge of what is allowed
 * and expects no problem at all. Cases share only the shipped folder, which is read and copied but
 * not written.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Numbers that pass a sign check but break what the game derives from them: each must stop the start with one
/// problem naming the file, the JSON path and the range allowed there.
/// </summary>
public sealed class ContentRangeTests : IDisposable
{
    private static readonly string Shipped = ContentFolder.Find()!;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row holds the file, the place to edit in the form Set reads, the new value as JSON
    /// text, the path the problem must report, and a piece of its wording. The reported path can be
    /// shorter than the edited one: the cost row edits one step, but the total is at fault, so the
    /// path stops at the array.
    /// </summary>
    [Theory]
    // A huge step wrapped a later level's pay negative; the bound keeps level 27 inside one payment.
    [InlineData("menus/menus.json", "levelReward.step", "2147483647", "$.levelReward.step", "level 27 would pay")]
    [InlineData("menus/menus.json", "levelReward.first", "5000000", "$.levelReward.first", "allowed range is 0 to 1,000,000")]
    [InlineData("daily/bonus.json", "days[0].reward[0]", "2000000000", "$.days[0].reward[0]", "allowed range is 0 to 1,000,000")]
    [InlineData("daily/bonus.json", "days[0].reward[3]", "50000", "$.days[0].reward[3]", "allowed range is 0 to 10,000")]
    [InlineData("daily/tasks.json", "days[0].tasks[0].totalSteps", "100000000", "$.days[0].tasks[0].totalSteps", "allowed range is 1 to 10,000")]
    [InlineData("daily/achievements.json", "achievements[0].rewardType[1]", "2147483647", "$.achievements[0].rewardType[1]", "allowed range is 0 to 1,000,000")]
    [InlineData("store/guns.json", "guns[1].weaponCost", "2147483647", "$.guns[1].weaponCost", "allowed range is 0 to 10,000,000")]
    [InlineData("store/guns.json", "guns[0].tracks[0].cost[1]", "9000000", "$.guns[0].tracks[0].cost", "adds up to")]
    [InlineData("store/vehicles.json", "vehicles[0].vehicleCost", "20000000", "$.vehicles[0].vehicleCost", "allowed range is 0 to 10,000,000")]
    [InlineData("enemies/soldiers.json", "classes[0].health", "1e9", "$.classes[0].health", "allowed range is above 0 to 100,000")]
    [InlineData("enemies/soldiers.json", "classes[0].fireClipSize", "2147483647", "$.classes[0].fireClipSize", "allowed range is 1 to 10,000")]
    [InlineData("enemies/soldiers.json", "classes[0].aimingX", "720", "$.classes[0].aimingX", "allowed range is -180 to 180")]
    [InlineData("enemies/squad.json", "enemy.maximumBurst", "2147483647", "$.enemy.maximumBurst", "allowed range is 2 to 10,000")]
    [InlineData("enemies/squad.json", "generalStats.chaseSpeed", "1e9", "$.generalStats.chaseSpeed", "allowed range is above 0 to 100,000")]
    [InlineData("services/ads.json", "rewardedSeconds", "1e9", "$.rewardedSeconds", "up to 600 seconds")]
    public void A_number_out_of_its_range_stops_the_start_naming_file_path_and_range(string file, string at, string value, string path, string range)
    {
        var content = Path.Combine(folder.Path, "content");
        ContentDamageTests.CopyFolder(Shipped, content);
        var target = Path.Combine(content, file);
        Set(target, at, value);
        // The two raised steps alone come to 18,000,000, though each is 9,000,000.
        if (at.EndsWith(".cost[1]", StringComparison.Ordinal))
        {
            // One step may be priced within range, but the track as a whole must fit a price too.
            Set(target, "guns[0].tracks[0].cost[2]", value);
        }

        // Exactly one problem may come back, so a number that also upset a second check would fail
        // here.
        var problem = Assert.Single(ContentDamageTests.CheckAll(content));
        Assert.Equal(file, problem.File);
        Assert.Equal(path, problem.JsonPath);
        Assert.Contains(range, problem.Problem, StringComparison.Ordinal);

        var error = Assert.Throws<ContentException>(() => ContentDamageTests.LoadAll(content));
        Assert.Equal(path, error.JsonPath);
    }

    /// <summary>
    /// The last two values equal the upper ends named in the refusals above, 1,000,000 and
    /// 10,000,000, which pins those limits as inclusive.
    /// </summary>
    [Theory]
    [InlineData("menus/menus.json", "levelReward.step", "38450")]
    [InlineData("daily/bonus.json", "days[0].reward[0]", "1000000")]
    [InlineData("store/guns.json", "guns[1].weaponCost", "10000000")]
    public void The_bounds_themselves_are_allowed(string file, string at, string value)
    {
        var content = Path.Combine(folder.Path, "content");
        ContentDamageTests.CopyFolder(Shipped, content);
        Set(Path.Combine(content, file), at, value);

        Assert.Empty(ContentDamageTests.CheckAll(content));
    }

    /// <summary>
    /// The value is parsed as JSON, so 1e9 lands as a number and not as a string. Comments in the
    /// file are skipped on reading and are gone from the rewritten copy.
    /// </summary>
    private static void Set(string path, string at, string value)
    {
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // Dropping the closing brackets lets one split handle both separators: days[0].reward[3]
        // becomes days, 0, reward, 3.
        var parts = at.Replace("]", "", StringComparison.Ordinal).Split('.', '[');
        var node = root;
        // Walks to the parent of the target; a part that parses as a number indexes an array, any
        // other names a field.
        foreach (var part in parts[..^1])
        {
            node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        }

        var last = parts[^1];
        if (int.TryParse(last, out var index))
        {
            node.AsArray()[index] = JsonNode.Parse(value);
        }
        else
        {
            // Assigning to a name the object lacks adds it, so a misspelled last part in a row
            // would not fail here.
            node[last] = JsonNode.Parse(value);
        }

        File.WriteAllText(path, root.ToJsonString());
    }
}
