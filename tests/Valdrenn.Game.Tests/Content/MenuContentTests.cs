/*
 * Checks the menu texts file as shipped and then with one fault at a time. The constructor copies
 * the file into a scratch folder of its own for the case, a test edits or deletes that copy, and
 * Dispose removes it. A fault has to come out the same by both ways in: Check returns it as a
 * problem, Load throws it as a ContentException.
 */
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Tests.Content;

public sealed class MenuContentTests : IDisposable
{
    private readonly string shipped = ContentFolder.Find(MenuContent.Folder)!;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "valdrenn-menus-" + Guid.NewGuid().ToString("N"));

    public MenuContentTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, MenuContent.Folder));
        File.Copy(Path.Combine(shipped, MenuContent.Folder, MenuContent.File), Path.Combine(folder, MenuContent.Folder, MenuContent.File));
    }

    /// <summary>
    /// No test for existence is needed here: the constructor has created the folder, and the cases
    /// delete at most the file inside it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_menu_texts_load_clean_with_three_missions_and_the_level_rewards()
    {
        Assert.Empty(MenuContent.Check(shipped));
        var texts = MenuContent.Load(shipped);

        Assert.Equal(["Mission 1", "Mission 2", "Mission 3"], texts.Missions.Select(m => m.Title));
        // The reward grows evenly, 300 for level 1 and 20 more per level: level 5 gives 300 + 4 *
        // 20 = 380 and level 27 gives 300 + 26 * 20 = 820.
        Assert.Equal(300, texts.LevelReward.For(1));
        Assert.Equal(380, texts.LevelReward.For(5));
        Assert.Equal(820, texts.LevelReward.For(27));
        Assert.Equal(3, texts.Links.PromotedApps.Length);
    }

    /// <summary>
    /// In the edits a trailing "-" removes a field and "-1" takes one entry off a list, so three
    /// missions become 2. A missing field is reported on the object that should hold it ($.links),
    /// a bad value on the field itself.
    /// </summary>
    [Theory]
    [InlineData("links.storeHost=\"store.valdrenn.game/path\"", "menus/menus.json: $.links.storeHost: \"store.valdrenn.game/path\" is not a host name")]
    [InlineData("links.storeHost=\"bad host\"", "menus/menus.json: $.links.storeHost: \"bad host\" is not a host name (the address contains a space")]
    [InlineData("missions-1", "menus/menus.json: $.missions: has 2 missions; mission selection offers exactly 3")]
    [InlineData("missions[1].details=\" \"", "menus/menus.json: $.missions[1].details: is empty")]
    [InlineData("levelObjectives=[]", "menus/menus.json: $.levelObjectives: is empty")]
    [InlineData("levelReward.step=-20", "menus/menus.json: $.levelReward.step: is -20")]
    [InlineData("levelReward.first=\"300\"", "menus/menus.json: $.levelReward.first: has the wrong type")]
    [InlineData("links.promotedApps[0].name=\"x\"", "menus/menus.json: $.links.promotedApps[0].name: \"name\" is not a known field here")]
    [InlineData("links.promotedApps-1", "menus/menus.json: $.links.promotedApps: has 2 apps")]
    [InlineData("links.developerId-", "menus/menus.json: $.links: missing required field \"developerId\"")]
    [InlineData("links.promotedApps[1].picture=\"Tank\"", "menus/menus.json: $.links.promotedApps[1].picture: \"Tank\" is not an icon; known: Cash, Coins")]
    [InlineData("links.promotedApps[2].picture=\"12\"", "menus/menus.json: $.links.promotedApps[2].picture: \"12\" is not an icon")]
    [InlineData("links.promotedApps[0].picture-", "menus/menus.json: $.links.promotedApps[0]: missing required field \"picture\"")]
    public void A_broken_menu_file_is_one_clear_error_naming_its_path(string edit, string expected)
    {
        var path = Path.Combine(folder, MenuContent.Folder, MenuContent.File);
        JsonEdit.ApplyToFile(path, edit);

        var problem = Assert.Single(MenuContent.Check(folder));
        // The expected text is the start of the message, so a row may stop before the list of
        // known names or a longer explanation.
        Assert.StartsWith(expected, problem.Message, StringComparison.Ordinal);
        Assert.Equal(problem.Message, Assert.Throws<ContentException>(() => MenuContent.Load(folder)).Message);
    }

    [Fact]
    public void A_missing_menu_file_is_named()
    {
        File.Delete(Path.Combine(folder, MenuContent.Folder, MenuContent.File));

        // With no file there is no element to point at, so the path is the root, "$".
        Assert.Equal("menus/menus.json: $: the file is missing", Assert.Single(MenuContent.Check(folder)).Message);
    }
}
