using System.Text.Json;
using System.Text.Json.Nodes;
using Valdrenn.Game.Content;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Reliability;

/// <summary>
/// Damages each shipped content file in turn, in a copy of the content folder, and runs the start-up's loaders
/// and the content check on it as the game does: each damage must stop the start with one message naming the file.
/// </summary>
public sealed class ContentDamageTests : IDisposable
{
    private static readonly string Shipped = ContentFolder.Find()!;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(Shipped, file).Replace('\\', '/');
            if (relative.StartsWith("fonts/", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var damage in new[] { "missing field", "wrong type", "broken JSON" })
            {
                data.Add(relative, damage);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_stops_the_start_with_one_message_naming_it(string file, string damage)
    {
        var content = Path.Combine(folder.Path, "content");
        CopyFolder(Shipped, content);
        var path = Path.Combine(content, file);
        Damage(path, damage);

        var problems = CheckAll(content);
        var problem = Assert.Single(problems);
        Assert.Contains(Path.GetFileName(file), problem.Message, StringComparison.Ordinal);

        var error = Assert.Throws<ContentException>(() => LoadAll(content));
        Assert.Contains(Path.GetFileName(file), error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void The_shipped_content_passes_the_same_loaders()
    {
        Assert.Empty(CheckAll(Shipped));
        LoadAll(Shipped);
    }

    // The same loaders, in the same order, as the game's start-up and its --check-content.
    internal static List<ContentException> CheckAll(string content) =>
    [
        .. GameContent.Check(content, LevelEnvironments.Names),
        .. ServiceContent.Check(content),
        .. SquadContent.Check(content, GameFixture.Bank.Names),
        .. DailyContent.Check(content),
        .. MenuContent.Check(content),
        .. StoreContent.Check(content),
    ];

    internal static void LoadAll(string content)
    {
        GameContent.Load(content, LevelEnvironments.Names);
        ServiceContent.Load(content);
        SquadContent.Load(content, GameFixture.Bank.Names);
        DailyContent.Load(content);
        MenuContent.Load(content);
        StoreContent.Load(content);
    }

    private static void Damage(string path, string damage)
    {
        var text = File.ReadAllText(path);
        if (damage == "broken JSON")
        {
            File.WriteAllText(path, text[..(text.Length / 2)]);
            return;
        }

        // The first field of the file's top object, which every file here needs.
        // Designer files may open with a comment; the loaders skip them, and so does this edit.
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        var first = root.First();
        if (damage == "missing field")
        {
            root.Remove(first.Key);
        }
        else
        {
            root[first.Key] = first.Value is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String
                ? JsonValue.Create(12345)
                : JsonValue.Create("not this");
        }

        File.WriteAllText(path, root.ToJsonString());
    }

    internal static void CopyFolder(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
