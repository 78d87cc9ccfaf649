using Raylib_cs;
using EngineMesh = Valdrenn.Engine.Rendering.Mesh;

namespace Valdrenn.Rendering;

/// <summary>
/// Uploaded copies of engine meshes, keyed by mesh id and refreshed when the mesh's version moves on. A copy
/// lives as long as its engine mesh: once the garbage collector has taken the mesh, the next sweep frees the
/// GPU buffers, so loading another level does not leak the last one's geometry.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // raylib indexes with 16-bit numbers; bigger meshes are sent as plain triangle lists instead.
    private const int MaxIndexedVertices = ushort.MaxValue;

    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> dead = [];

    public int Count => entries.Count;

    public Mesh Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh.Id, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                return entry.Handle;
            }

            // Batches rebuilt every frame keep their size; refilling the buffers spares a GPU allocation per frame.
            var handle = entry.Handle;
            if (handle.VertexCount == mesh.VertexCount && handle.TriangleCount == mesh.TriangleCount && handle.Indices != null)
            {
                Fill(ref handle, mesh, indexed: true);
                Raylib.UpdateMeshBuffer(handle, 0, handle.Vertices, handle.VertexCount * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(handle, 2, handle.Normals, handle.VertexCount * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(handle, 3, handle.Colors, handle.VertexCount * 4, 0);
                Raylib.UpdateMeshBuffer(handle, 6, handle.Indices, handle.TriangleCount * 3 * sizeof(ushort), 0);
                entry.Version = mesh.Version;
                return handle;
            }

            Raylib.UnloadMesh(entry.Handle);
        }
        else
        {
            entry = new Entry(new WeakReference<EngineMesh>(mesh));
            entries.Add(mesh.Id, entry);
        }

        entry.Handle = Upload(mesh);
        entry.Version = mesh.Version;
        return entry.Handle;
    }

    /// <summary>Frees the copies of meshes nobody holds any more.</summary>
    public void Sweep()
    {
        foreach (var (id, entry) in entries)
        {
            if (!entry.Source.TryGetTarget(out _))
            {
                Raylib.UnloadMesh(entry.Handle);
                dead.Add(id);
            }
        }

        foreach (var id in dead)
        {
            entries.Remove(id);
        }

        dead.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadMesh(entry.Handle);
        }

        entries.Clear();
    }

    private static Mesh Upload(EngineMesh source)
    {
        var indexed = source.VertexCount <= MaxIndexedVertices;
        var vertexCount = indexed ? source.VertexCount : source.Indices.Length;
        var mesh = new Mesh(vertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        // Always send colours: without the buffer raylib falls back on a GL-wide default attribute value,
        // which other draws are free to change under us.
        mesh.AllocColors();
        if (indexed)
        {
            mesh.AllocIndices();
        }

        Fill(ref mesh, source, indexed);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Fill(ref Mesh mesh, EngineMesh source, bool indexed)
    {
        var vertexCount = mesh.VertexCount;
        for (var v = 0; v < vertexCount; v++)
        {
            var from = indexed ? v : source.Indices[v];
            // Mirror Z into raylib's frame; the triangle order is reversed below to match.
            var p = source.Positions[from];
            var n = source.Normals[from];
            mesh.Vertices[v * 3] = p.X;
            mesh.Vertices[v * 3 + 1] = p.Y;
            mesh.Vertices[v * 3 + 2] = -p.Z;
            mesh.Normals[v * 3] = n.X;
            mesh.Normals[v * 3 + 1] = n.Y;
            mesh.Normals[v * 3 + 2] = -n.Z;
            var c = source.Colors?[from] ?? Valdrenn.Engine.Rendering.Color.White;
            mesh.Colors[v * 4] = c.R;
            mesh.Colors[v * 4 + 1] = c.G;
            mesh.Colors[v * 4 + 2] = c.B;
            mesh.Colors[v * 4 + 3] = c.A;
        }

        // The mirror flips handedness, so our fronts would reach GL as backs and be culled; swapping two
        // corners of every triangle turns them round again.
        if (indexed)
        {
            for (var i = 0; i < source.Indices.Length; i += 3)
            {
                mesh.Indices[i] = (ushort)source.Indices[i];
                mesh.Indices[i + 1] = (ushort)source.Indices[i + 2];
                mesh.Indices[i + 2] = (ushort)source.Indices[i + 1];
            }
        }
        else
        {
            for (var v = 0; v < vertexCount; v += 3)
            {
                SwapVertex(ref mesh, v + 1, v + 2);
            }
        }

    }

    private static void SwapVertex(ref Mesh mesh, int a, int b)
    {
        for (var k = 0; k < 3; k++)
        {
            (mesh.Vertices[a * 3 + k], mesh.Vertices[b * 3 + k]) = (mesh.Vertices[b * 3 + k], mesh.Vertices[a * 3 + k]);
            (mesh.Normals[a * 3 + k], mesh.Normals[b * 3 + k]) = (mesh.Normals[b * 3 + k], mesh.Normals[a * 3 + k]);
        }

        for (var k = 0; k < 4; k++)
        {
            (mesh.Colors[a * 4 + k], mesh.Colors[b * 4 + k]) = (mesh.Colors[b * 4 + k], mesh.Colors[a * 4 + k]);
        }
    }

    private sealed class Entry(WeakReference<EngineMesh> source)
    {
        public WeakReference<EngineMesh> Source { get; } = source;

        public int Version { get; set; } = -1;

        public Mesh Handle { get; set; }
    }
}
