using System.Numerics;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// Triangle mesh data on the CPU, in the engine's left-handed space (X right, Y up, Z forward).
/// </summary>
/// <remarks>
/// Winding: a triangle's front is the side from which its corners a, b, c run clockwise. In numbers, the front
/// faces along <c>Vector3.Cross(b - a, c - a)</c>, and every stored normal points to the front of its triangle.
/// Backends cull back faces, so a closed mesh must face outward. The arrays may be edited in place; call
/// <see cref="MarkChanged"/> afterwards so that backends upload the new data.
/// </remarks>
public sealed partial class Mesh
{
    private static int nextId;

    /// <summary>Wraps the given arrays (they are not copied).</summary>
    /// <exception cref="ArgumentException">The arrays do not describe a valid triangle list.</exception>
    public Mesh(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        Validate(positions, normals, indices, colors);
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Id = Interlocked.Increment(ref nextId);
        Bounds = BoundingBox.FromPoints(positions);
    }

    /// <summary>A process-wide unique number; backends key their uploaded copies by it.</summary>
    public int Id { get; }

    /// <summary>Starts at 0 and grows with every <see cref="MarkChanged"/>; a backend re-uploads when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions { get; private set; }

    /// <summary>Unit vertex normals, one per position.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Optional per-vertex tint, one per position; null draws as white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Three vertex indices per triangle (see the winding rule on <see cref="Mesh"/>).</summary>
    public int[] Indices { get; private set; }

    /// <summary>The box around every position, refreshed by <see cref="MarkChanged"/>.</summary>
    public BoundingBox Bounds { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Records an in-place edit of the arrays: recomputes <see cref="Bounds"/> and bumps <see cref="Version"/>.</summary>
    public void MarkChanged()
    {
        Validate(Positions, Normals, Indices, Colors);
        Bounds = BoundingBox.FromPoints(Positions);
        Version++;
    }

    /// <summary>Replaces all the data at once (for meshes rebuilt each frame) and marks the mesh changed.</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        Validate(positions, normals, indices, colors);
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        MarkChanged();
    }

    /// <summary>
    /// Merges meshes into one, each moved by its transform (row-vector convention, as
    /// <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>) and tinted by its optional colour, so static
    /// geometry sharing a material costs a single draw. Mirroring transforms keep the winding rule.
    /// </summary>
    public static Mesh Combine(IEnumerable<(Mesh mesh, Matrix4x4 transform, Color? tint)> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var list = parts as IReadOnlyCollection<(Mesh mesh, Matrix4x4 transform, Color? tint)> ?? [.. parts];

        int vertexTotal = 0, indexTotal = 0;
        var anyColour = false;
        foreach (var (mesh, _, tint) in list)
        {
            vertexTotal += mesh.VertexCount;
            indexTotal += mesh.Indices.Length;
            anyColour |= mesh.Colors is not null || tint is not null;
        }

        var positions = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var indices = new int[indexTotal];
        var colours = anyColour ? new Color[vertexTotal] : null;

        int vertexBase = 0, indexBase = 0;
        foreach (var (mesh, transform, tint) in list)
        {
            var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions[vertexBase + i] = Vector3.Transform(mesh.Positions[i], transform);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                var length = n.Length();
                normals[vertexBase + i] = length > 1e-12f ? n / length : mesh.Normals[i];
                if (colours is not null)
                {
                    var baseColour = mesh.Colors?[i] ?? Color.White;
                    colours[vertexBase + i] = tint is { } t ? baseColour * t : baseColour;
                }
            }

            // A mirror turns clockwise into counter-clockwise; swapping two corners restores the rule.
            var mirrored = transform.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices[indexBase + i] = vertexBase + mesh.Indices[i];
                indices[indexBase + i + 1] = vertexBase + mesh.Indices[mirrored ? i + 2 : i + 1];
                indices[indexBase + i + 2] = vertexBase + mesh.Indices[mirrored ? i + 1 : i + 2];
            }

            vertexBase += mesh.VertexCount;
            indexBase += mesh.Indices.Length;
        }

        return new Mesh(positions, normals, indices, colours);
    }

    private static void Validate(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh has {positions.Length} positions but {normals.Length} normals.", nameof(normals));
        }

        if (colors is not null && colors.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh has {positions.Length} positions but {colors.Length} colours.", nameof(colors));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh index count {indices.Length} is not a multiple of 3.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh index {index} is outside 0..{positions.Length - 1}.", nameof(indices));
            }
        }
    }
}
