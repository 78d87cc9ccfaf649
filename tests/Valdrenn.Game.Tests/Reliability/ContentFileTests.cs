using System.Diagnostics;
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Content files that parse but say something twice, hold a number the record cannot take, or are not files that
/// end at all: each must stop the start and the content check with one message naming its file and JSON path.
/// </summary>
public sealed class ContentFileTests : IDisposable
{
    // The most a content file may hold.
    private const int Cap = 1024 * 1024;

    private static readonly string Shipped = ContentFolder.Find()!;

    private readonly TempFolder folder = new();

    private readonly string content;

    public ContentFileTests()
    {
        content = Path.Combine(folder.Path, "content");
        ContentDamageTests.CopyFolder(Shipped, content);
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("menus/menus.json", "\"step\": 20 }", "\"step\": 20, \"step\": 30 }", "$.levelReward.step", "\"step\" is given twice")]
    [InlineData("menus/menus.json", "\"levelReward\":", "\"levelReward\": { \"first\": 1, \"step\": 1 }, \"levelReward\":", "$.levelReward", "\"levelReward\" is given twice")]
    [InlineData("services/store.json", "\"en-GB\": \"£0.89\"", "\"en-GB\": \"£0.89\", \"en-GB\": \"£0.10\"", "$.products[0].prices.en-GB", "\"en-GB\" is given twice")]
    [InlineData("enemies/squad.json", "\"chaseSpeed\": 3.4,", "\"chaseSpeed\": 3.4, \"chaseSpeed\": 9,", "$.generalStats.chaseSpeed", "\"chaseSpeed\" is given twice")]
    public void A_key_given_twice_is_an_error_with_its_file_and_path(string file, string find, string replace, string path, string problem)
    {
        Edit(file, find, replace);

        AssertOneProblem(file, path, problem);
    }

    [Theory]
    [InlineData("1.5", "is 1.5, which has a fraction; expected a whole number")]
    [InlineData("3000000000", "is 3000000000, out of range; expected a whole number from -2147483648 to 2147483647")]
    [InlineData("-1e12", "is -1e12, out of range")]
    [InlineData("2e1", "is written 2e1; a whole number is written in plain digits, as 20")]
    [InlineData("\"20\"", "has the wrong type; expected a whole number, not text (\"20\")")]
    [InlineData("true", "has the wrong type; expected a whole number, not true")]
    public void A_whole_number_the_record_cannot_take_says_what_is_wrong_with_it(string step, string problem)
    {
        Edit("menus/menus.json", "\"step\": 20", "\"step\": " + step);

        AssertOneProblem("menus/menus.json", "$.levelReward.step", problem);
    }

    [Fact]
    public void A_number_where_true_or_false_belongs_is_the_wrong_type_not_out_of_range()
    {
        Edit("services/ads.json", "\"appOpenOnFirstLaunch\": false", "\"appOpenOnFirstLaunch\": 0");

        AssertOneProblem("services/ads.json", "$.frequencyCap.appOpenOnFirstLaunch", "has the wrong type; expected true or false, not a number (0)");
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a device")]
    public void A_content_file_that_never_ends_is_refused_without_being_opened(string kind)
    {
        var path = Path.Combine(content, "menus", "menus.json");
        File.Delete(path);
        if (kind == "a pipe")
        {
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        // Nothing ever writes to the pipe: a reader that opened it would wait here for good.
        var problem = Assert.Single(WithinSeconds(() => ContentDamageTests.CheckAll(content)));
        Assert.Equal("menus/menus.json: $: the file is empty or is not a regular file (a pipe or a device); content is read only from regular JSON files", problem.Message);
        Assert.Equal(problem.Message, WithinSeconds(() => Assert.Throws<ContentException>(() => ContentDamageTests.LoadAll(content))).Message);
    }

    [Fact]
    public void A_file_past_the_size_cap_is_refused_and_one_just_under_it_is_read()
    {
        var path = Path.Combine(content, "menus", "menus.json");
        var text = File.ReadAllText(path).TrimEnd();
        var fits = text + new string(' ', Cap - text.Length);
        File.WriteAllText(path, fits);
        Assert.Empty(ContentDamageTests.CheckAll(content));

        File.WriteAllText(path, fits + " ");
        AssertOneProblem("menus/menus.json", "$", $"the file is too large ({Cap + 1:N0} bytes or more); a content file may hold at most {Cap:N0} bytes");
    }

    private static T WithinSeconds<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "reading the content hung");
        return task.Result;
    }

    private void Edit(string file, string find, string replace)
    {
        var path = Path.Combine(content, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{find} is not in {file}");
        File.WriteAllText(path, string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length)));
    }

    private void AssertOneProblem(string file, string path, string problem)
    {
        var found = Assert.Single(ContentDamageTests.CheckAll(content));
        Assert.Equal((file, path), (found.File, found.JsonPath));
        Assert.StartsWith(problem, found.Problem, StringComparison.Ordinal);

        var error = Assert.Throws<ContentException>(() => ContentDamageTests.LoadAll(content));
        Assert.Equal(found.Message, error.Message);
    }
}
