/*
 * Checks the shipped gun and vehicle catalogues against the game's rules and prices, and the
 * messages given for broken ones. StoreContent.Check returns its findings as a list, while Load
 * throws, and for a single fault both must carry the same message. Each broken catalogue is a
 * temporary copy of the shipped folder with one edit, made by CopyWith. The shipped files stay as
 * they are, and since they pass Check, a finding comes from the edit.
 */
using System.Text.Json.Nodes;
using Valdrenn.Game.Content;
using Valdrenn.Game.Store;
using Valdrenn.Game.Tests.Content;

namespace Valdrenn.Game.Tests.Store;

public sealed class StoreContentTests
{
    private static readonly string ShippedFolder = ContentFolder.Find(StoreContent.Folder)!;

    [Fact]
    public void The_shipped_catalogues_hold_five_guns_and_four_vehicles_priced_against_the_level_rewards()
    {
        Assert.Empty(StoreContent.Check(ShippedFolder));
        var catalog = StoreContent.Load(ShippedFolder);
        var guns = catalog.Guns.Guns;
        // The guns are tied to the GunName enum, so adding a gun means changing both the enum and
        // the catalogue.
        Assert.Equal(Enum.GetValues<GunName>().Length, guns.Length);
        Assert.True(catalog.Vehicles.Vehicles.Length >= 4);
        Assert.All(guns, g => Assert.Equal(StoreContent.TrackCount, g.Tracks.Length));
        Assert.All(catalog.Vehicles.Vehicles, v => Assert.Equal(StoreContent.TrackCount, v.Tracks.Length));

        // The first gun and vehicle are the free ones; each later one costs more than the one before.
        Assert.Equal(0, guns[0].WeaponCost);
        Assert.Equal(0, catalog.Vehicles.Vehicles[0].VehicleCost);
        Assert.Equal(guns.Select(g => g.WeaponCost).Order(), guns.Select(g => g.WeaponCost));

        // Level 1 pays 100 cash a kill: its reward buys the cheapest upgrade of the starting gun; the priciest gun
        // takes several levels of play, not one.
        var levels = LevelContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!, Valdrenn.Game.Scenes.LevelEnvironments.Names);
        // The reward is the number of enemies times 100, so 20 enemies would pay 2000.
        var firstReward = levels.Campaign.Levels[0].TotalEnemies * 100;
        // Cost[1] is the first price a player pays on a track, as index 0 stands for the level
        // owned from the start. One affordable track is enough.
        Assert.True(guns[0].Tracks.Min(t => t.Cost[1]) <= firstReward);
        var bestReward = levels.Campaign.Levels.Max(l => l.TotalEnemies) * 100;
        // The comparison is strict: even three plays of the best-paying level must fall short of
        // the last gun's price.
        Assert.True(guns[^1].WeaponCost > 3 * bestReward);

        // Every level of every track costs at least as much as the one before it.
        Assert.All(guns.SelectMany(g => g.Tracks).Concat(catalog.Vehicles.Vehicles.SelectMany(v => v.Tracks)), t =>
            Assert.Equal(t.Cost.Skip(1).Order(), t.Cost.Skip(1)));
    }

    /// <summary>
    /// A row holds the file, the edit, the start of the expected JSON path and a part of the
    /// problem text. In the edits, "guns-1" shortens a list by one, so that 5 guns become 4; "="
    /// sets a value, and a "-" at the end removes a field. Most rows break one rule and leave the
    /// rest of the catalogue valid, as with 12 after 14 in a track whose values may not fall.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { StoreContent.GunsFile, "guns-1", "$.guns", "holds 4 guns; the catalogue holds exactly 5" },
        { StoreContent.GunsFile, "guns[2].tracks-1", "$.guns[2].tracks", "holds 4 tracks; at least 5" },
        { StoreContent.GunsFile, "guns[1].tracks[3].name=\"Damage\"", "$.guns[1].tracks[3].name", "names another track" },
        { StoreContent.GunsFile, "guns[0].tracks[0].cost=[0,300]", "$.guns[0].tracks[0].cost", "holds 2 prices for 5 levels" },
        { StoreContent.GunsFile, "guns[0].tracks[1].values=[14,12,18,21,24]", "$.guns[0].tracks[1].values[1]", "below the level before" },
        { StoreContent.GunsFile, "guns[0].tracks[1].values=[]", "$.guns[0].tracks[1].values", "is empty" },
        { StoreContent.GunsFile, "guns[0].tracks[4].values[0]=0", "$.guns[0].tracks[4].values[0]", "more than 0" },
        { StoreContent.GunsFile, "guns[3].weaponCost=-5", "$.guns[3].weaponCost", "is -5; a price is 0 or more" },
        { StoreContent.GunsFile, "guns[3].name=\" \"", "$.guns[3].name", "is empty" },
        { StoreContent.GunsFile, "guns[3].price=5", "$.guns[3]", "\"price\" is not a known field here" },
        { StoreContent.GunsFile, "guns[3].secondName-", "$.guns[3]", "missing required field \"secondName\"" },
        { StoreContent.VehiclesFile, "vehicles[1].color=\"teal\"", "$.vehicles[1].color", "\"teal\" is not a colour" },
        { StoreContent.VehiclesFile, "vehicles[1].body=\"tank\"", "$.vehicles[1].body", "\"tank\" is not a body shape" },
        { StoreContent.VehiclesFile, "vehicles[2].tracks[0].cost[2]=-1", "$.vehicles[2].tracks[0].cost[2]", "is -1" },
        { StoreContent.VehiclesFile, "vehicles=[]", "$.vehicles", "is empty" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_catalogue_gives_one_message_naming_file_path_and_problem(string file, string edit, string path, string problem)
    {
        var folder = CopyWith(file, edit);

        // One edit must give one finding, with no further messages that merely follow from it.
        var only = Assert.Single(StoreContent.Check(folder));
        var error = Assert.Throws<ContentException>(() => StoreContent.Load(folder));
        Assert.Equal(only.Message, error.Message);
        Assert.Equal(StoreContent.Folder + "/" + file, error.File);
        // The path is compared by its start, so the reported path may go deeper than the row says.
        // The problem is compared by a part, which leaves the rest of its wording free.
        Assert.StartsWith(path, error.JsonPath, StringComparison.Ordinal);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_catalogue_file_is_named()
    {
        // "guns-0" tells CopyWith to make no edit, so the deletion below is the one difference
        // from the shipped folder.
        var folder = CopyWith(StoreContent.GunsFile, "guns-0");
        File.Delete(Path.Combine(folder, StoreContent.Folder, StoreContent.VehiclesFile));

        var error = Assert.Single(StoreContent.Check(folder));
        // There is no content to point into, so the path is the JSON root, "$".
        Assert.Equal("store/vehicles.json: $: the file is missing", error.Message);
    }

    // A copy of the store folder with one edit applied to one file (its leading comment lines dropped, as the
    // edit script reads plain JSON).
    private static string CopyWith(string file, string edit)
    {
        // Each call gets a new folder, so cases can't disturb one another. The files go into a
        // subfolder named as in the shipped content, because Check and Load are given the parent
        // folder.
        var folder = Directory.CreateTempSubdirectory("valdrenn-store-").FullName;
        var store = Directory.CreateDirectory(Path.Combine(folder, StoreContent.Folder)).FullName;
        foreach (var source in Directory.GetFiles(Path.Combine(ShippedFolder, StoreContent.Folder)))
        {
            // Lines that start with // are dropped whole. A comment placed after a value on the
            // same line would stay and make the parse below fail.
            var text = string.Join('\n', File.ReadAllLines(source).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)));
            File.WriteAllText(Path.Combine(store, Path.GetFileName(source)), JsonNode.Parse(text)!.ToJsonString());
        }

        // An edit ending in "-0" means a plain copy and never reaches JsonEdit. Other edits are
        // applied after all the files have been copied, and to the named file alone.
        if (!edit.EndsWith("-0", StringComparison.Ordinal))
        {
            JsonEdit.ApplyToFile(Path.Combine(store, file), edit);
        }

        return folder;
    }
}
