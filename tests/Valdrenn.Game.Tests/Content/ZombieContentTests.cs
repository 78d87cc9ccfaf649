using Valdrenn.Game.Content;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Content;

public sealed class ZombieContentTests : IDisposable
{
    private const string Zombies = SoldierContent.EnemiesFolder + "/" + ZombieContent.ZombiesFile;

    private readonly string shipped = ContentFolder.Find(SoldierContent.EnemiesFolder) ?? throw new InvalidOperationException("content/enemies not found");
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "valdrenn-zombies-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_tuning_names_the_three_kinds_once_each_with_a_wind_up_a_walking_player_can_answer()
    {
        Assert.Empty(GameContent.Check(shipped, LevelEnvironments.Names));
        var tuning = GameContent.Load(shipped, LevelEnvironments.Names).Zombies;

        Assert.Equal(ZombieContent.RequiredKinds.Order(StringComparer.Ordinal), tuning.Kinds.Select(k => k.Name).Order(StringComparer.Ordinal));

        // A person needs about a quarter of a second to see the arms rise; the rest of the wind-up is the step back.
        Assert.All(tuning.Kinds, k => Assert.True(k.WindUp >= 0.5f, $"{k.Name} winds up in {k.WindUp} s"));
        Assert.InRange(tuning.Crowd.MaxAttackers, 1, 3);
        Assert.True(tuning.Spawning.ClearSightDistance >= tuning.Spawning.MinDistance);
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        { "kinds[0].colour=\"red\"", "$.kinds[0].colour", "\"colour\" is not a known field here" },
        { "kinds[1].windUp-", "$.kinds[1]", "missing required field \"windUp\"" },
        { "crowd.maxAttackers=\"two\"", "$.crowd.maxAttackers", "has the wrong type" },
        { "kinds[0].windUp=0.1;kinds[0].attackInterval=5", "$.kinds[0].windUp", "is 0.1; the allowed range is 0.25 to 5" },
        { "kinds[2].reach=12", "$.kinds[2].reach", "is 12; the allowed range is 0.5 to 5" },
        { "kinds[0].attackInterval=1", "$.kinds[0].attackInterval", "shorter than one blow" },
        { "kinds[1].runSpeed=1", "$.kinds[1].runSpeed", "slower than its walk" },
        { "kinds[1].name=\"Zombie\"", "$.kinds[1].name", "\"Zombie\" is already the name of $.kinds[0]" },
        { "kinds-1", "$.kinds", "has no \"BigZombie\"" },
        { "kinds[0].name=\"Ghoul\"", "$.kinds[0].name", "\"Ghoul\" is not a zombie kind the game spawns" },
        { "crowd.maxAttackers=0", "$.crowd.maxAttackers", "is 0; the allowed range is 1 to 20" },
        { "spawning.clearSightDistance=-1", "$.spawning.clearSightDistance", "is -1" },
        { "spawning.startSeconds=31", "$.spawning.startSeconds", "is 31; the allowed range is 0 to 30" },
        { "revival=null", "$.revival", "is null; a value is required" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_tuning_gives_one_message_naming_file_path_and_problem(string edit, string path, string problem)
    {
        var folder = CopyWith(edit);

        // The soldiers' reader shares the folder and must leave this file to its own reader.
        var problems = GameContent.Check(folder, LevelEnvironments.Names);
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder, LevelEnvironments.Names));

        var only = Assert.Single(problems);
        Assert.Equal(only.Message, error.Message);
        Assert.Equal(Zombies, error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_tuning_file_stops_the_load_by_name()
    {
        var folder = CopyWith(null);
        File.Delete(Path.Combine(folder, Zombies));

        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder, LevelEnvironments.Names));
        Assert.Equal((Zombies, "$", "the file is missing"), (error.File, error.JsonPath, error.Problem));
    }

    private string CopyWith(string? edit)
    {
        foreach (var folder in new[] { LevelContent.LevelsFolder, SoldierContent.EnemiesFolder })
        {
            Directory.CreateDirectory(Path.Combine(scratch, folder));
            foreach (var source in Directory.GetFiles(Path.Combine(shipped, folder), "*.json"))
            {
                File.Copy(source, Path.Combine(scratch, folder, Path.GetFileName(source)));
            }
        }

        if (edit is not null)
        {
            JsonEdit.ApplyToFile(Path.Combine(scratch, Zombies), edit);
        }

        return scratch;
    }
}
