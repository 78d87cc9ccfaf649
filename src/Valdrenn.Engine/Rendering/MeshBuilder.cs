using System.Numerics;

namespace Valdrenn.Engine.Rendering;

/// <summary>Collects flat-shaded faces: every face gets its own vertices and one normal.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<int> indices = [];

    /// <summary>
    /// Adds a planar convex polygon as a fan. The corners may come in either order: they are put in the
    /// engine's clockwise-front order so that the face looks towards <paramref name="outward"/>.
    /// </summary>
    public void AddFace(Vector3 outward, params ReadOnlySpan<Vector3> corners)
    {
        var normal = Vector3.Zero;
        // Newell's sum is robust for slivers where a single cross product is nearly zero.
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            normal += Vector3.Cross(a, b);
        }

        // For a triangle the sum equals Cross(b - a, c - a), the front direction of our winding rule.
        var length = normal.Length();
        if (length < 1e-9f)
        {
            return; // degenerate (a pole of a sphere, a zero-size box): nothing to see
        }

        normal /= length;
        var flip = Vector3.Dot(normal, outward) < 0f;
        if (flip)
        {
            normal = -normal;
        }

        var first = positions.Count;
        for (var i = 0; i < corners.Length; i++)
        {
            positions.Add(corners[flip ? corners.Length - 1 - i : i]);
            normals.Add(normal);
        }

        for (var i = 1; i + 1 < corners.Length; i++)
        {
            indices.Add(first);
            indices.Add(first + i);
            indices.Add(first + i + 1);
        }
    }

    public Mesh Build() => new([.. positions], [.. normals], [.. indices]);
}
