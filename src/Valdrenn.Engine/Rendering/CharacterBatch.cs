using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// Draws every opaque mesh renderer under its object as one combined mesh, rebuilt each frame from the bones'
/// current transforms, so an articulated character costs one draw call instead of one per bone. Each part keeps
/// its own renderer, material and tint (they become vertex colours), so swapping a renderer's material shows at
/// once. Translucent, unlit and glowing parts stay separate draws.
/// </summary>
public sealed class CharacterBatch : Component, IDrawSource
{
    private readonly List<MeshRenderer> parts = [];
    private readonly Material material = new(Color.White) { Name = "character batch" };
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private int[] indices = [];
    private int layoutKey = -1;
    private Mesh? mesh;

    /// <summary>The combined mesh as last built, in world space; null before the first frame.</summary>
    public Mesh? CombinedMesh => mesh;

    /// <summary>Renderers this batch knows of.</summary>
    public int PartCount => parts.Count;

    /// <summary>Parts merged into the last combined mesh.</summary>
    public int LastMergedParts { get; private set; }

    /// <summary>Looks for the mesh renderers under the object again (after parts were added or removed).</summary>
    public void Refresh()
    {
        foreach (var part in parts)
        {
            if (part.Batch == this)
            {
                part.Batch = null;
            }
        }

        parts.Clear();
        parts.AddRange(GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        foreach (var part in parts)
        {
            part.Batch = this;
        }

        layoutKey = -1;
    }

    /// <summary>Whether this batch draws <paramref name="renderer"/> this frame (so it must not be drawn alone).</summary>
    public bool Takes(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return renderer.Batch == this
            && IsActiveAndEnabled
            && SceneRenderer.For(Engine).BatchCharacters
            && renderer.Mesh is not null
            && renderer.Material is { } m
            && m.Color.A == 255 && renderer.Tint.A == 255 && !m.Unlit && !m.Translucent && m.Emission == 0f;
    }

    /// <inheritdoc />
    public void Collect(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (Rebuild())
        {
            frame.Draw(mesh!, material, Matrix4x4.Identity);
        }
    }

    /// <summary>Rebuilds the combined mesh from the parts' current transforms; false when there is nothing to draw.</summary>
    public bool Rebuild()
    {
        int vertexCount = 0, indexCount = 0, merged = 0, key = 17;
        foreach (var part in parts)
        {
            if (part.IsActiveAndEnabled && Takes(part))
            {
                vertexCount += part.Mesh!.VertexCount;
                indexCount += part.Mesh.Indices.Length;
                merged++;
                key = HashCode.Combine(key, part.Mesh.Id, part.Mesh.Version);
            }
        }

        LastMergedParts = merged;
        if (merged == 0)
        {
            return false;
        }

        var relayout = key != layoutKey || positions.Length != vertexCount;
        if (relayout)
        {
            positions = new Vector3[vertexCount];
            normals = new Vector3[vertexCount];
            colors = new Color[vertexCount];
            indices = new int[indexCount];
        }

        int v = 0, n = 0;
        foreach (var part in parts)
        {
            if (!part.IsActiveAndEnabled || !Takes(part))
            {
                continue;
            }

            var source = part.Mesh!;
            var world = part.Transform.LocalToWorld;
            var tint = part.Material!.Color * part.Tint;
            if (relayout)
            {
                foreach (var index in source.Indices)
                {
                    indices[n++] = v + index;
                }
            }

            var sourceColors = source.Colors;
            for (var i = 0; i < source.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(source.Positions[i], world);
                // Bones carry no scale, so the rotation part of the matrix turns normals correctly.
                normals[v + i] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i], world));
                colors[v + i] = sourceColors is null ? tint : sourceColors[i] * tint;
            }

            v += source.VertexCount;
        }

        if (mesh is null)
        {
            mesh = new Mesh(positions, normals, indices, colors);
        }
        else if (relayout)
        {
            mesh.SetData(positions, normals, indices, colors);
        }
        else
        {
            mesh.MarkChanged();
        }

        layoutKey = key;
        return true;
    }

    protected internal override void Awake() => Refresh();

    protected internal override void OnEnable() => SceneRenderer.For(Engine).AddSource(this);

    protected internal override void OnDisable() => SceneRenderer.For(Engine).RemoveSource(this);

    protected internal override void OnDestroy()
    {
        foreach (var part in parts)
        {
            if (part.Batch == this)
            {
                part.Batch = null;
            }
        }
    }
}
