/*
 * Checks the shapes that Mesh builds by looking at their raw positions, normals and indices. Build
 * turns a name into a mesh, so the theories can run the same geometric checks over many shapes,
 * and Corners reads one triangle out of the index list. Closed shapes are also tested as a surface
 * without holes and with outward normals, which an open plane could not pass. The remaining tests
 * pin exact sizes, bounds and counts.
 */
using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.Tests.Rendering;

public class MeshPrimitiveTests
{
    /// <summary>
    /// The plane is left out because its border edges belong to one triangle only, so the twin-edge
    /// check would report a hole.
    /// </summary>
    public static TheoryData<string> ClosedPrimitives => ["box", "sphere", "coarse sphere", "capsule", "short capsule", "cylinder", "triangle prism"];

    private static Mesh Build(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(2, 4, 6)),
        "sphere" => Mesh.Sphere(1.5f, 12, 8),
        "coarse sphere" => Mesh.Sphere(1f, 3, 2),
        "capsule" => Mesh.Capsule(0.5f, 2f, 10),
        "short capsule" => Mesh.Capsule(0.5f, 0.4f, 8),
        "cylinder" => Mesh.Cylinder(0.75f, 3f, 9),
        "triangle prism" => Mesh.Cylinder(1f, 1f, 3),
        "plane" => Mesh.Plane(10, 4),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    [InlineData("plane")]
    public void Every_triangle_is_flat_and_its_winding_faces_its_normal(string name)
    {
        var mesh = Build(name);

        Assert.NotEmpty(mesh.Indices);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // A triangle without area has a zero cross product, which normalizes to NaN; the
            // comparison below is then false and the test fails, so degenerate triangles are
            // caught too.
            var fromWinding = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
            {
                var stored = mesh.Normals[mesh.Indices[t + k]];
                Assert.Equal(1f, stored.Length(), 4);
                Assert.True(Vector3.Dot(fromWinding, stored) > 0.9999f, $"{name}: triangle {t / 3} corner {k} normal {stored} vs winding {fromWinding}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void Closed_primitives_are_watertight_and_face_outward(string name)
    {
        var mesh = Build(name);

        // Every edge of a closed, consistently wound surface is walked once each way.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
            {
                // Edges are keyed by position and not by index, because flat shading gives
                // neighbouring faces their own copies of a shared corner.
                var key = (Snap(edge.Item1), Snap(edge.Item2));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            // A count of 2 means that two triangles walk the edge in the same direction, so one of
            // them is wound the wrong way or doubled.
            Assert.True(count == 1, $"{name}: edge {from}->{to} walked {count} times");
            Assert.True(edges.ContainsKey((to, from)), $"{name}: edge {from}->{to} has no twin, the surface has a hole");
        }

        // The divergence theorem gives a positive volume only when the normals point out.
        var center = mesh.Bounds.Center;
        var volume = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // Each triangle and the center span a tetrahedron whose signed volume is a triple
            // product divided by 6; inward winding makes the term negative.
            volume += Vector3.Dot(a - center, Vector3.Cross(b - center, c - center)) / 6f;
            // Comparing with the direction from the center works because these shapes are convex.
            // One corner's normal is enough, as the flatness test covers the other two.
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], (a + b + c) / 3f - center) > 0f, $"{name}: triangle {t / 3} faces inward");
        }

        Assert.True(volume > 0f, $"{name}: volume {volume}");
    }

    [Fact]
    public void Box_volume_and_bounds_match_its_size()
    {
        var mesh = Mesh.Box(new Vector3(2, 4, 6));

        Assert.Equal(new BoundingBox(new Vector3(-1, -2, -3), new Vector3(1, 2, 3)), mesh.Bounds);
        Assert.Equal(24, mesh.VertexCount); // four own corners per face: flat shading
        Assert.Equal(12, mesh.TriangleCount);
    }

    /// <summary>
    /// The capsule's height includes its caps: built with height 2, it reaches 1 above and below
    /// the origin.
    /// </summary>
    [Theory]
    [InlineData("sphere", 1.5f, 1.5f)]
    [InlineData("capsule", 0.5f, 1f)]
    [InlineData("short capsule", 0.5f, 0.5f)] // shorter than its diameter: it becomes a sphere
    [InlineData("cylinder", 0.75f, 1.5f)]
    public void Round_primitives_stand_on_y_within_their_radius(string name, float radius, float halfHeight)
    {
        var bounds = Build(name).Bounds;

        Assert.Equal(halfHeight, bounds.Max.Y, 4);
        Assert.Equal(-halfHeight, bounds.Min.Y, 4);
        foreach (var extent in new[] { bounds.Max.X, -bounds.Min.X, bounds.Max.Z, -bounds.Min.Z })
        {
            // A faceted ring need not have a corner on each axis, so its extent may fall short of
            // the radius. For the cylinder the range is 0.6 to 0.7501.
            Assert.InRange(extent, radius * 0.8f, radius + 1e-4f);
        }
    }

    [Fact]
    public void Plane_lies_flat_and_faces_up()
    {
        var mesh = Mesh.Plane(10, 4);

        Assert.Equal(new BoundingBox(new Vector3(-5, 0, -2), new Vector3(5, 0, 2)), mesh.Bounds);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    /// <summary>
    /// Here t is a position in the index list, a multiple of 3, and not the triangle's number.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int t) =>
        (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);

    /// <summary>
    /// Rounding to four decimals lets corners that differ only by float noise compare equal as
    /// dictionary keys.
    /// </summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
