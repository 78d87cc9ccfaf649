using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Scenes;

/// <summary>
/// The edge of a place as a player standing at it sees it: looking level from any spot they can reach (the rim of
/// the walkable ground and the inside of the line that stops them), something drawn closes the view, so no open
/// ground runs off to the horizon as if it could be walked.
/// </summary>
public sealed class PlaceEdgeTests
{
    private const float EyeHeight = 1.7f;

    // Past the place's ground and well inside the fog's end: a view not closed by then is open country.
    private const float ViewLimit = 120f;

    [Theory]
    [InlineData(CompoundEnvironment.Name)]
    [InlineData(TownblockEnvironment.Name)]
    [InlineData(IndustrialEnvironment.Name)]
    [InlineData(OutskirtsEnvironment.Name)]
    public void From_every_spot_a_player_reaches_every_level_view_ends_at_something_drawn(string name)
    {
        var engine = new GameEngine(new Log { WriteToConsole = false }, new SystemClock());
        GameObject? root = null;
        engine.Scenes.Register("Edge " + name, scene => root = LevelEnvironments.Build(scene, name));
        engine.Scenes.LoadSceneNow("Edge " + name);
        root!.SetActive(true);
        var grid = root.GetComponentInChildren<NavGridBaker>()!.Grid!;
        var triangles = Triangles(root);

        var open = new List<string>();
        foreach (var spot in Spots(root, grid))
        {
            for (var angle = 0; angle < 360; angle += 10)
            {
                var rad = angle * MathF.PI / 180f;
                var direction = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
                if (!Hits(triangles, spot, direction))
                {
                    open.Add($"({spot.X:0}, {spot.Y:0.0}, {spot.Z:0}) towards {angle}°");
                }
            }
        }

        Assert.True(open.Count == 0, $"{open.Count} level views run open past {ViewLimit} m: " + string.Join(", ", open.Take(12)));
    }

    // The farthest walkable cell in each sixteenth of the compass, and the inside of the unseen walls every 8 m.
    private static List<Vector3> Spots(GameObject root, NavGrid grid)
    {
        var farthest = new Vector3?[16];
        for (var x = 0; x < grid.Width; x++)
        {
            for (var z = 0; z < grid.Depth; z++)
            {
                var at = grid.Origin + new Vector3((x + 0.5f) * grid.CellSize, 0f, (z + 0.5f) * grid.CellSize);
                if (!grid.IsWalkable(at) || !grid.TryGetHeight(at, out var height))
                {
                    continue;
                }

                var sector = (int)((MathF.Atan2(at.X, at.Z) + MathF.PI) / (2f * MathF.PI) * 16f) % 16;
                var flat = new Vector2(at.X, at.Z).Length();
                if (farthest[sector] is not { } best || flat > new Vector2(best.X, best.Z).Length())
                {
                    farthest[sector] = new Vector3(at.X, height + EyeHeight, at.Z);
                }
            }
        }

        var spots = farthest.OfType<Vector3>().ToList();
        var barriers = root.GetComponentsInChildren<BoxCollider>().Where(c => c.GameObject.Name.StartsWith("Barrier", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(barriers);
        var reach = barriers.Max(b => MathF.Max(MathF.Abs(b.Transform.Position.X), MathF.Abs(b.Transform.Position.Z))) - 1f;
        for (var t = -reach; t <= reach; t += 8f)
        {
            spots.Add(new Vector3(t, EyeHeight, reach));
            spots.Add(new Vector3(t, EyeHeight, -reach));
            spots.Add(new Vector3(reach, EyeHeight, t));
            spots.Add(new Vector3(-reach, EyeHeight, t));
        }

        return spots;
    }

    private static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(GameObject root)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.Mesh!;
            var toWorld = renderer.Transform.LocalToWorld;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                list.Add((
                    Vector3.Transform(mesh.Positions[mesh.Indices[i]], toWorld),
                    Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], toWorld),
                    Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], toWorld)));
            }
        }

        return list;
    }

    // Either face counts: a wall seen from behind still closes the view.
    private static bool Hits(List<(Vector3 A, Vector3 B, Vector3 C)> triangles, Vector3 from, Vector3 direction)
    {
        foreach (var (a, b, c) in triangles)
        {
            var ab = b - a;
            var ac = c - a;
            var p = Vector3.Cross(direction, ac);
            var det = Vector3.Dot(ab, p);
            if (MathF.Abs(det) < 1e-7f)
            {
                continue;
            }

            var t0 = from - a;
            var u = Vector3.Dot(t0, p) / det;
            if (u is < 0f or > 1f)
            {
                continue;
            }

            var q = Vector3.Cross(t0, ab);
            var v = Vector3.Dot(direction, q) / det;
            if (v < 0f || u + v > 1f)
            {
                continue;
            }

            var distance = Vector3.Dot(ac, q) / det;
            if (distance is > 0.01f and < ViewLimit)
            {
                return true;
            }
        }

        return false;
    }
}
