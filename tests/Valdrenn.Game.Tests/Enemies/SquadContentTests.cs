/*
 * Checks the loader of the squad content file, both on the shipped file and on deliberately broken
 * copies. A named fault selects an edit from one table and the expected path and message from
 * another; the edit is applied to a parsed copy in a scratch folder, which is then checked and
 * loaded. Check returns its problems as a list while Load throws, and the tests hold the two to
 * the same wording. The scratch folder is removed after the test.
 */
using System.Text.Json.Nodes;
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Tests.Enemies;

public sealed class SquadContentTests : IDisposable
{
    /// <summary>
    /// Keyed by fault name, with the same names used in Faults. A row there without an entry here
    /// fails on the lookup, and an entry here without a row is never run. The edits address the
    /// shipped file by index and name, so reordering its states, transitions or classes can make an
    /// edit hit something else.
    /// </summary>
    private static readonly Dictionary<string, Action<JsonObject>> Edits = new()
    {
        ["unknown field"] = j => j["enemy"]!["colour"] = "red",
        ["missing field"] = j => j["generalStats"]!.AsObject().Remove("chaseSpeed"),
        ["wrong type"] = j => j["enemy"]!["maximumBurst"] = "seven",
        ["unknown state"] = j => j["graphs"]![0]!["states"]![0]!["transitions"]![0]!["trueState"] = "Dance",
        ["unknown first state"] = j => j["graphs"]![0]!["initialState"] = "Nap",
        ["unknown action"] = j => j["graphs"]![0]!["states"]![1]!["actions"]![0] = "fly",
        ["unknown decision"] = j => j["graphs"]![0]!["states"]![0]!["transitions"]![1]!["decision"] = "smells target",
        ["wrong reference"] = j => j["decisions"]!["keeps fighting"]!["isViewing"] = "hears target",
        ["field of another type"] = j => j["decisions"]!["sees target"]!["sense"] = "VIEW",
        ["missing piece field"] = j => j["decisions"]!["target close"]!.AsObject().Remove("sense"),
        ["unknown type"] = j => j["actions"]!["patrol"]!["type"] = "DanceAction",
        ["empty stay"] = j => j["actions"]!["crouch in cover"]!["coverMax"] = 2,
        ["unknown layer"] = j => j["generalStats"]!["coverMask"] = new JsonArray("Shrubs"),
        ["short vector"] = j => j["classes"]![1]!["aimOffset"] = new JsonArray(1, 2),
        ["unknown sound"] = j => j["classes"]![0]!["shotSound"] = "ShotBanana",
        ["unknown graph"] = j => j["classes"]![0]!["graph"] = "siege",
        ["unknown weapon"] = j => j["classes"]![0]!["weaponType"] = "SWORD",
        ["burst of none"] = j => j["enemy"]!["maximumBurst"] = 1,
    };

    /// <summary>
    /// The folder that contains the enemies folder, not the enemies folder itself, as the paths
    /// joined in CopyWith show.
    /// </summary>
    private readonly string shipped = ContentFolder.Find(SquadContent.EnemiesFolder) ?? throw new InvalidOperationException("content/enemies not found");
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the fresh GUID gives each
    /// case its own folder and parallel runs don't collide.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "valdrenn-squad-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Columns are the fault name, the JSON path and a fragment of the problem text. A missing
    /// field is reported at the object that lacks it, as the field has no path of its own, while a
    /// bad value is reported at the value. An array element gets its index, so the one unknown
    /// layer is found at coverMask[0]. Names with spaces stand in the path unquoted.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "unknown field", "$.enemy.colour", "\"colour\" is not a known field here" },
        { "missing field", "$.generalStats", "missing required field \"chaseSpeed\"" },
        { "wrong type", "$.enemy.maximumBurst", "has the wrong type; expected a whole number" },
        { "unknown state", "$.graphs[0].states[0].transitions[0].trueState", "\"Dance\" is not a state of this graph" },
        { "unknown first state", "$.graphs[0].initialState", "\"Nap\" is not a state of this graph" },
        { "unknown action", "$.graphs[0].states[1].actions[0]", "\"fly\" is not an action of this file" },
        { "unknown decision", "$.graphs[0].states[0].transitions[1].decision", "\"smells target\" is not a decision of this file" },
        { "wrong reference", "$.decisions.keeps fighting.isViewing", "\"hears target\" is a HearDecision; a LookDecision is needed here" },
        { "field of another type", "$.decisions.sees target.sense", "is not a field of a LookDecision" },
        { "missing piece field", "$.decisions.target close", "missing required field \"sense\" of a FocusDecision" },
        { "unknown type", "$.actions.patrol.type", "\"DanceAction\" is not an action type" },
        { "empty stay", "$.actions.crouch in cover.coverMax", "must be above coverMin" },
        { "unknown layer", "$.generalStats.coverMask[0]", "\"Shrubs\" is not a layer" },
        { "short vector", "$.classes[1].aimOffset", "[x, y, z]" },
        { "unknown sound", "$.classes[0].shotSound", "\"ShotBanana\" is not a sound" },
        { "unknown graph", "$.classes[0].graph", "\"siege\" is not a graph of this file" },
        { "unknown weapon", "$.classes[0].weaponType", "\"SWORD\" is not a weapon type" },
        { "burst of none", "$.enemy.maximumBurst", "a maximum of 2 or more" },
    };

    public void Dispose()
    {
        // Tests that use only the shipped file never create the folder, and Directory.Delete
        // throws when the folder is missing.
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_squad_file_loads_clean_with_a_short_and_a_long_weapon_class_on_one_complete_graph()
    {
        Assert.Empty(SquadContent.Check(shipped, GameFixture.Bank.Names));
        var squad = SquadContent.Load(shipped, GameFixture.Bank.Names);

        // Sorting before comparing leaves the order of classes in the file free.
        Assert.Equal(["LONG", "SHORT"], squad.Classes.Select(c => c.WeaponType).Order(StringComparer.Ordinal));
        var graph = Assert.Single(squad.Graphs);
        Assert.Equal(
            ["Attack", "Find Cover", "Give Up", "Patrol", "Search", "Take Cover"],
            graph.States.Select(s => s.Name).Order(StringComparer.Ordinal));

        // Every state can be left, and every state is reached from the first.
        var reached = new HashSet<string> { graph.InitialState };
        // Repeats passes over the states until one adds no new name. Starting with the initial
        // state alone, a pass adds the targets of the states reached so far, and the last pass
        // finds nothing new and ends the loop. Adding to the set inside the inner loop is allowed
        // because the enumeration runs over graph.States, not over the set.
        for (var grew = true; grew;)
        {
            var before = reached.Count;
            foreach (var state in graph.States.Where(s => reached.Contains(s.Name)))
            {
                // "remain" means staying in the current state and is no state name, so counting it
                // would make the total one too high.
                reached.UnionWith(state.Transitions.SelectMany(t => new[] { t.TrueState, t.FalseState }).Where(n => n != "remain"));
            }

            grew = reached.Count > before;
        }

        // Equal counts mean no state is cut off from the first one; an unreachable state would
        // leave the set smaller.
        Assert.Equal(graph.States.Length, reached.Count);
        Assert.All(graph.States, s => Assert.NotEmpty(s.Transitions));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_squad_file_gives_one_message_naming_file_path_and_problem(string fault, string path, string problem)
    {
        // The edit is looked up by name, so the test case itself carries only strings.
        var folder = CopyWith(Edits[fault]);

        var problems = SquadContent.Check(folder, GameFixture.Bank.Names);
        var error = Assert.Throws<ContentException>(() => SquadContent.Load(folder, GameFixture.Bank.Names));

        // One edit must produce exactly one problem, so a fault that sets off follow-up messages
        // fails here.
        var only = Assert.Single(problems);
        Assert.Equal(only.Message, error.Message);
        Assert.Equal("enemies/squad.json", error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_squad_file_is_named()
    {
        // Creates an empty content root, so the root exists but the squad file below it does not.
        Directory.CreateDirectory(scratch);

        var error = Assert.Throws<ContentException>(() => SquadContent.Load(scratch, GameFixture.Bank.Names));

        // Shows the full message layout, file, then path, then problem, with "$" standing for the
        // document as a whole.
        Assert.Equal("enemies/squad.json: $: the file is missing", error.Message);
    }

    /// <summary>
    /// Writes an edited copy of the shipped squad file and returns the content root. The shipped
    /// file is only read, since the edit works on a freshly parsed tree.
    /// </summary>
    private string CopyWith(Action<JsonObject> edit)
    {
        var folder = Path.Combine(scratch, SquadContent.EnemiesFolder);
        Directory.CreateDirectory(folder);
        var json = JsonNode.Parse(File.ReadAllText(Path.Combine(shipped, SquadContent.EnemiesFolder, SquadContent.SquadFile)))!.AsObject();
        edit(json);
        File.WriteAllText(Path.Combine(folder, SquadContent.SquadFile), json.ToJsonString());
        // Returns the root rather than the enemies folder, because Check and Load are given the
        // root for the shipped file too.
        return scratch;
    }
}
