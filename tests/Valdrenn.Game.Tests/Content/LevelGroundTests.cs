/*
 * Holds the points of the level files against the baked ground of the place their level plays in,
 * first as shipped and then with one value edited. An edited case copies the shipped levels and
 * soldiers into a scratch folder, changes the copy and runs the whole content check on it,
 * expecting either one problem or none. xUnit builds a new instance per case, so a scratch folder
 * belongs to a single case, while the static ground is baked once and shared.
 */
using Valdrenn.Game.Content;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Content;

/// <summary>The content check holds every point of a level against the ground of its place, as the gameplay scene bakes it.</summary>
public sealed class LevelGroundTests : IDisposable
{
    // Baking the four places takes a moment; every case of this class reads the same ground.
    private static readonly LevelGround Ground = new();

    private readonly string shipped = ContentFolder.Find(SoldierContent.EnemiesFolder) ?? throw new InvalidOperationException("content not found");
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "valdrenn-ground-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The case on the shipped files copies nothing, so the folder may not exist, and
        // Directory.Delete throws on a missing one.
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void Every_shipped_point_stands_on_the_ground_of_its_place()
    {
        Assert.Empty(LevelContent.CheckGround(LevelContent.Load(shipped, LevelEnvironments.Names), Ground));
    }

    /// <summary>
    /// The columns are the file, the edit, the path reported and a piece of the problem. A bad
    /// position is reported on the slot that holds it, a bad point of a list on its own index: of
    /// the alert points [0.5, 0, -7.5] and [-10, 0, -4] only the second is off the ground, so the
    /// path ends in alertPoints[1].
    /// </summary>
    public static TheoryData<string, string, string, string> OffTheGround => new()
    {
        { LevelContent.CampaignFile, "levels[0].groups[1].soldierSlots[0].position=[-18,0,14]", "$.levels[0].groups[1].soldierSlots[0]", "[-18, 0, 14] is not on walkable ground or on top of a roof or prop of the compound" },
        { LevelContent.CampaignFile, "levels[0].groups[1].soldierSlots[0].position=[0,3,0]", "$.levels[0].groups[1].soldierSlots[0]", "is not on walkable ground or on top of a roof or prop of the compound; the nearest walkable point is" },
        { LevelContent.CampaignFile, "levels[0].groups[1].soldierSlots[0].position=[21,0.8,6]", "$.levels[0].groups[1].soldierSlots[0]", "[21, 0.8, 6] is not on walkable ground or on top of a roof or prop" },
        { LevelContent.CampaignFile, "levels[0].groups[0].soldierSlots[1].alertPoints=[[0.5,0,-7.5],[-10,0,-4]]", "$.levels[0].groups[0].soldierSlots[1].alertPoints[1]", "[-10, 0, -4] is not on walkable ground of the compound; the nearest walkable point is" },
        { LevelContent.CampaignFile, "levels[0].groups[0].soldierSlots[0].walkingPoints[0]=[-18.5,1.3,-20.5]", "$.levels[0].groups[0].soldierSlots[0].walkingPoints[0]", "is not on walkable ground of the compound" },
        { LevelContent.CampaignFile, "levels[0].playerSpawn.position=[0,0,-34]", "$.levels[0].playerSpawn", "[0, 0, -34] is outside the compound, which reaches 30 m either way" },
        { LevelContent.CampaignFile, "levels[3].groups[1].squadSlots[0].position=[12,0,-6]", "$.levels[3].groups[1].squadSlots[0]", "[12, 0, -6] is not on walkable ground or on top of a roof or prop of the townblock" },
        { LevelContent.CampaignFile, "levels[6].groups[1].soldierSlots[0].position=[-20,3.9,-26]", "$.levels[6].groups[1].soldierSlots[0]", "of the industrial" },
        { LevelContent.ZombieFile, "levels[2].waves.wavePoints[4].position=[-24,0,26]", "$.levels[2].waves.wavePoints[4]", "[-24, 0, 26] is not on walkable ground of the outskirts" },
        { LevelContent.ZombieFile, "levels[0].waves.firstWavePoints[0].position=[-2.2,1.1,-8]", "$.levels[0].waves.firstWavePoints[0]", "is not on walkable ground of the outskirts" },
    };

    [Theory]
    [MemberData(nameof(OffTheGround))]
    public void A_point_off_the_ground_of_its_place_is_one_line_of_the_content_check(string file, string edit, string path, string problem)
    {
        var folder = CopyWith(file, edit);

        // Single holds the edit to one fault: a second problem, from the ground or from a soldier
        // rule, fails the case.
        var only = Assert.Single(GameContent.Check(folder, LevelEnvironments.Names, ground: Ground));

        Assert.Equal("levels/" + file, only.File);
        Assert.Equal(path, only.JsonPath);
        // A piece of the text is enough, so the rows need not spell out the coordinates of the
        // nearest walkable point.
        Assert.Contains(problem, only.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"levels/{file}: {path}: ", only.Message, StringComparison.Ordinal);

        // Baking ground is for the check; the game starts on the lists as they read.
        LevelContent.Load(folder, LevelEnvironments.Names);
    }

    /// <summary>
    /// Some of these are near twins of refused points, told apart by height: at [-20, y, -26] in
    /// levels[6] a post at 3.9 is refused and one at 5.25 stands.
    /// </summary>
    [Theory]
    [InlineData("levels[0].groups[1].soldierSlots[0].position=[-10,1.3,-4]")]
    [InlineData("levels[2].groups[1].squadSlots[0].position=[24,5.1,24]")]
    [InlineData("levels[6].groups[1].soldierSlots[0].position=[-20,5.25,-26]")]
    [InlineData("levels[0].groups[0].soldierSlots[1].alertPoints=[[-6,0,2.6],[-8.5,0,-5.5]]")]
    public void A_post_on_a_crate_a_tower_deck_or_a_container_and_a_point_hard_by_cover_stand(string edit)
    {
        var folder = CopyWith(LevelContent.CampaignFile, edit);

        Assert.Empty(GameContent.Check(folder, LevelEnvironments.Names, ground: Ground));
    }

    private string CopyWith(string file, string edit)
    {
        foreach (var folder in new[] { LevelContent.LevelsFolder, SoldierContent.EnemiesFolder })
        {
            Directory.CreateDirectory(Path.Combine(scratch, folder));
            foreach (var source in Directory.GetFiles(Path.Combine(shipped, folder), "*.json"))
            {
                // File.Copy without overwrite throws when the target exists, so this method can
                // run once per instance.
                File.Copy(source, Path.Combine(scratch, folder, Path.GetFileName(source)));
            }
        }

        JsonEdit.ApplyToFile(Path.Combine(scratch, LevelContent.LevelsFolder, file), edit);
        return scratch;
    }
}
