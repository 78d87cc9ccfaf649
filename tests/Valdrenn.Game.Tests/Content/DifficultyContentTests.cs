using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Tests.Reliability;

namespace Valdrenn.Game.Tests.Content;

public sealed class DifficultyContentTests : IDisposable
{
    private readonly string shipped = ContentFolder.Find(SoldierContent.EnemiesFolder)!;
    private readonly TempFolder folder = new();

    public DifficultyContentTests()
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, SoldierContent.EnemiesFolder));
        File.Copy(Path.Combine(shipped, SoldierContent.EnemiesFolder, DifficultyContent.File), FilePath);
    }

    private string FilePath => Path.Combine(folder.Path, SoldierContent.EnemiesFolder, DifficultyContent.File);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_shipped_difficulties_load_clean_with_Normal_as_tuned_and_Easy_and_Hard_either_side_of_it()
    {
        Assert.Empty(DifficultyContent.Check(shipped));
        var list = DifficultyContent.Load(shipped);

        Assert.Equal(DifficultyScale.Normal, list.ScaleOf(GameDifficulty.Normal));
        var easy = list.ScaleOf(GameDifficulty.Easy);
        var hard = list.ScaleOf(GameDifficulty.Hard);
        Assert.True(easy.Damage < 1f && easy.Spread > 1f && easy.Reaction > 1f, $"Easy is {easy}");
        Assert.True(hard.Damage > 1f && hard.Spread < 1f && hard.Reaction < 1f, $"Hard is {hard}");

        // The soldier reader shares the folder and must leave this file to its own reader.
        Assert.Empty(SoldierContent.Check(shipped));
    }

    [Theory]
    [InlineData("normal.damage=1.2", "enemies/difficulty.json: $.normal.damage: is 1.2; Normal is the enemies as tuned")]
    [InlineData("normal.reaction=0.9", "enemies/difficulty.json: $.normal.reaction: is 0.9; Normal is the enemies as tuned")]
    [InlineData("easy.damage=1.5", "enemies/difficulty.json: $.easy.damage: is 1.5; it makes Easy harder than Normal")]
    [InlineData("easy.spread=0.8", "enemies/difficulty.json: $.easy.spread: is 0.8; it makes Easy harder than Normal")]
    [InlineData("hard.reaction=1.3", "enemies/difficulty.json: $.hard.reaction: is 1.3; it makes Hard easier than Normal")]
    [InlineData("hard.damage=0.5", "enemies/difficulty.json: $.hard.damage: is 0.5; it makes Hard easier than Normal")]
    [InlineData("hard.damage=50", "enemies/difficulty.json: $.hard.damage: is 50; the allowed range is 0.1 to 5")]
    [InlineData("easy.reaction=0", "enemies/difficulty.json: $.easy.reaction: is 0; the allowed range is 0.1 to 5")]
    [InlineData("hard.speed=1", "enemies/difficulty.json: $.hard.speed: \"speed\" is not a known field here")]
    [InlineData("hard-", "enemies/difficulty.json: $: missing required field \"hard\"")]
    [InlineData("easy.spread-", "enemies/difficulty.json: $.easy: missing required field \"spread\"")]
    [InlineData("normal.damage=\"1\"", "enemies/difficulty.json: $.normal.damage: has the wrong type")]
    public void A_broken_difficulty_file_is_one_clear_error_naming_its_path(string edit, string expected)
    {
        JsonEdit.ApplyToFile(FilePath, edit);

        var problem = Assert.Single(DifficultyContent.Check(folder.Path));
        Assert.StartsWith(expected, problem.Message, StringComparison.Ordinal);
        Assert.Equal(problem.Message, Assert.Throws<ContentException>(() => DifficultyContent.Load(folder.Path)).Message);
    }
}
