using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// Triangles as solid surfaces, for ramps and level pieces that are not boxes. Meant for static geometry.
/// Characters and swept spheres collide with both sides; rays hit a triangle (a, b, c) only from the side that
/// (b − a) × (c − a) points to, so a floor seen from below lets shots through.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] positions = [];
    private int[] indices = [];

    /// <summary>Uses a triangle list: three indices into <paramref name="vertices"/> per triangle.</summary>
    public void SetTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangleIndices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangleIndices);
        if (triangleIndices.Count % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs a multiple of three indices, not {triangleIndices.Count}.", nameof(triangleIndices));
        }

        foreach (var i in triangleIndices)
        {
            if ((uint)i >= (uint)vertices.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(triangleIndices), i, $"Index {i} is outside the {vertices.Count} vertices.");
            }
        }

        foreach (var v in vertices)
        {
            Finite(v, nameof(vertices));
        }

        positions = [.. vertices];
        indices = [.. triangleIndices];
        Invalidate();
    }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => indices.Length / 3;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (indices.Length == 0)
        {
            return;
        }

        var scaled = new JVector[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            scaled[i] = ((positions[i] * scale) + (Center * scale)).ToJ();
        }

        var mesh = new TriangleMesh(scaled, indices, true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
