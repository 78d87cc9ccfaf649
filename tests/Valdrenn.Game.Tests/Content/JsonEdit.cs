using System.Globalization;
using System.Text.Json.Nodes;

namespace Valdrenn.Game.Tests.Content;

/// <summary>
/// A small edit script for content fixtures: "a.b[1].c=JSON" sets, "a.b-" removes, "a.b-1" drops the last
/// entries of a list; edits are separated by ";".
/// </summary>
internal static class JsonEdit
{
    public static void ApplyToFile(string path, string edit)
    {
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        foreach (var step in edit.Split(';'))
        {
            Apply(root, step);
        }

        File.WriteAllText(path, root.ToJsonString());
    }

    private static void Apply(JsonNode root, string step)
    {
        var eq = step.IndexOf('=', StringComparison.Ordinal);
        // Used only when the step has no equals sign; otherwise the minus in "animals=-1" would
        // read as a removal.
        var dash = step.LastIndexOf('-');
        var pathText = eq >= 0 ? step[..eq] : step[..dash];
        // "days[1].tasks[2].type" becomes days, 1, tasks, 2, type.
        var parts = pathText.Replace("]", "", StringComparison.Ordinal).Split('.', '[');
        var node = root;
        foreach (var part in parts[..^1])
        {
            // A part that parses as a number is taken as a list index, the rest as property names.
            node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        }

        var last = parts[^1];
        if (eq >= 0)
        {
            if (int.TryParse(last, out var index))
            {
                node.AsArray()[index] = JsonNode.Parse(step[(eq + 1)..]);
            }
            else
            {
                node.AsObject()[last] = JsonNode.Parse(step[(eq + 1)..]);
            }
        }
        else if (dash == step.Length - 1)
        {
            node.AsObject().Remove(last);
        }
        else
        {
            var array = node[last]!.AsArray();
            for (var n = int.Parse(step[(dash + 1)..], CultureInfo.InvariantCulture); n > 0; n--)
            {
                array.RemoveAt(array.Count - 1);
            }
        }
    }
}
