/*
 * Exercises Mesh as a data holder: merging parts through Combine, tracking edits through
 * MarkChanged, and refusing inconsistent arrays in the constructor. The Combine tests rely on the
 * merged arrays keeping the order of the parts, so the second part starts at the first one's
 * vertex and index counts. Colours are optional, and a mesh without them reports null.
 */
using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Combine_moves_tints_and_offsets_each_part()
    {
        var box = Mesh.Box(Vector3.One);
        var red = new Color(200, 0, 0);
        // A mirrored, non-uniformly scaled and turned copy: the hardest case for normals and winding.
        var mirrored = Matrix4x4.CreateScale(-2f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10, 0, 0);

        // The scale factors multiply to -2 * 1 * 0.5 = -1, so the transform turns triangles inside
        // out. The winding checks below hold only if Combine reverses the corner order of such a
        // part.
        var merged = Mesh.Combine([(box, Matrix4x4.Identity, null), (box, mirrored, red)]);

        Assert.Equal(2 * box.VertexCount, merged.VertexCount);
        Assert.Equal(2 * box.TriangleCount, merged.TriangleCount);
        Assert.NotNull(merged.Colors);
        for (var i = 0; i < box.VertexCount; i++)
        {
            Assert.Equal(box.Positions[i], merged.Positions[i]);
            // A part without tint or colours becomes white once another part is coloured, since
            // the merged array needs an entry per vertex.
            Assert.Equal(Color.White, merged.Colors[i]);
            Assert.Equal(Vector3.Transform(box.Positions[i], mirrored), merged.Positions[box.VertexCount + i]);
            Assert.Equal(red, merged.Colors[box.VertexCount + i]);
        }

        for (var t = 0; t < merged.Indices.Length; t += 3)
        {
            var secondPart = t >= box.Indices.Length;
            var a = merged.Positions[merged.Indices[t]];
            var b = merged.Positions[merged.Indices[t + 1]];
            var c = merged.Positions[merged.Indices[t + 2]];
            // With 24 vertices per box, the second part's indices must be shifted by 24; an
            // unshifted one would point into the first box.
            Assert.All(merged.Indices[t..(t + 3)], index => Assert.Equal(secondPart, index >= box.VertexCount));
            var fromWinding = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(fromWinding, merged.Normals[merged.Indices[t]]) > 0.9999f, $"triangle {t / 3}");
            // The outward direction is measured from the part's own center, which the translation,
            // applied last, puts at (10, 0, 0).
            Assert.True(Vector3.Dot(fromWinding, (a + b + c) / 3f - (secondPart ? new Vector3(10, 0, 0) : Vector3.Zero)) > 0f, $"triangle {t / 3} faces inward");
        }

        Assert.Equal(-0.5f, merged.Bounds.Min.X);
        Assert.Equal(-0.5f, merged.Bounds.Min.Y);
        Assert.True(merged.Bounds.Max.X > 10.5f);
    }

    [Fact]
    public void Combine_keeps_vertex_colours_and_leaves_them_out_when_nothing_is_coloured()
    {
        var plane = Mesh.Plane(1, 1);
        var coloured = new Mesh(plane.Positions, plane.Normals, plane.Indices, [.. plane.Positions.Select(_ => new Color(100, 200, 255))]);

        Assert.Null(Mesh.Combine([(plane, Matrix4x4.Identity, null), (plane, Matrix4x4.CreateTranslation(0, 1, 0), null)]).Colors);
        var tinted = Mesh.Combine([(coloured, Matrix4x4.Identity, new Color(255, 128, 0))]);
        // Tint and vertex colour multiply per channel on a 0 to 255 scale: 100 * 255 / 255 = 100,
        // 200 * 128 / 255 is about 100, and 255 * 0 = 0.
        Assert.All(tinted.Colors!, c => Assert.Equal(new Color(100, 100, 0), c));
    }

    [Fact]
    public void MarkChanged_bumps_the_version_and_refreshes_bounds()
    {
        var mesh = Mesh.Plane(2, 2);
        var version = mesh.Version;

        // The plane lies at Y = 0, so a maximum of 5 can come only from this vertex, written
        // straight into the array.
        mesh.Positions[0] = new Vector3(0, 5, 0);
        mesh.MarkChanged();

        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(5f, mesh.Bounds.Max.Y);
        Assert.NotEqual(mesh.Id, Mesh.Plane(2, 2).Id);
    }

    [Theory]
    [InlineData(3, 3, new[] { 0, 1, 2, 0 })] // not whole triangles
    [InlineData(3, 3, new[] { 0, 1, 3 })] // index past the end
    [InlineData(3, 3, new[] { 0, -1, 2 })]
    [InlineData(3, 2, new[] { 0, 1, 2 })] // a normal missing
    public void Invalid_data_is_rejected(int positions, int normals, int[] indices)
    {
        // Assert.Throws wants this exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => new Mesh(new Vector3[positions], new Vector3[normals], indices));
    }
}
