using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// Draws every particle, tracer, decal and world-space bar of the scene as one mesh, rebuilt each frame: decals
/// first, then the rest far to near so the blend reads right. One draw call however many effects are alive.
/// Also keeps the number of decals capped, destroying the oldest.
/// </summary>
public sealed class EffectRenderer : IDrawSource
{
    private readonly List<ParticleEmitter> emitters = [];
    private readonly List<Tracer> tracers = [];
    private readonly List<Decal> decals = [];
    private readonly List<WorldBar> bars = [];
    private readonly QuadBuffer flat = new();
    private readonly QuadBuffer sorted = new();
    private readonly GameEngine engine;
    private readonly Material material = new(Color.White, unlit: true) { Name = "effects", Translucent = true };
    private float[] keys = new float[64];
    private int[] order = new int[64];
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private int[] indices = [];
    private Mesh? mesh;

    private EffectRenderer(GameEngine engine) => this.engine = engine;

    /// <summary>At most this many decals stay; adding one more destroys the oldest.</summary>
    public int MaxDecals { get; set; } = 64;

    /// <summary>Shapes (quads and soft blobs) drawn in the last frame.</summary>
    public int LastShapeCount { get; private set; }

    /// <summary>Decals alive now.</summary>
    public int DecalCount => decals.Count;

    /// <summary>The batch mesh as last built (world space), or null before anything was drawn.</summary>
    public Mesh? BatchMesh => mesh;

    /// <summary>The renderer of <paramref name="engine"/>, created and hooked into its scene renderer on first use.</summary>
    public static EffectRenderer For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var renderer = engine.Services.TryGet<EffectRenderer>();
        if (renderer is null)
        {
            renderer = new EffectRenderer(engine);
            engine.Services.Register(renderer);
            SceneRenderer.For(engine).AddSource(renderer);
        }

        return renderer;
    }

    /// <inheritdoc />
    public void Collect(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var camera = frame.Camera;
        flat.Clear();
        sorted.Clear();
        flat.Eye = sorted.Eye = camera.Position;
        foreach (var decal in decals)
        {
            decal.AddQuad(flat);
        }

        foreach (var emitter in emitters)
        {
            emitter.AddQuads(sorted, camera);
        }

        foreach (var tracer in tracers)
        {
            tracer.AddQuad(sorted, camera.Position);
        }

        foreach (var bar in bars)
        {
            bar.AddQuads(sorted, camera);
        }

        LastShapeCount = flat.Count + sorted.Count;
        if (LastShapeCount == 0)
        {
            return;
        }

        Sort();
        int vertices = 0, indexCount = 0;
        for (var i = 0; i < flat.Count; i++)
        {
            vertices += flat[i].VertexCount;
            indexCount += flat[i].IndexCount;
        }

        for (var i = 0; i < sorted.Count; i++)
        {
            vertices += sorted[i].VertexCount;
            indexCount += sorted[i].IndexCount;
        }

        EnsureCapacity(vertices, indexCount);
        int v = 0, n = 0;
        for (var i = 0; i < flat.Count; i++)
        {
            Write(ref flat[i], ref v, ref n);
        }

        for (var i = 0; i < sorted.Count; i++)
        {
            Write(ref sorted[order[i]], ref v, ref n);
        }

        // Unused room collapses onto one point: no area, nothing drawn, bounds unchanged.
        var rest = positions[0];
        for (; v < positions.Length; v++)
        {
            positions[v] = rest;
        }

        for (; n < indices.Length; n++)
        {
            indices[n] = 0;
        }

        mesh!.MarkChanged();
        frame.Draw(mesh, material, Matrix4x4.Identity);
    }

    internal void Add(ParticleEmitter e) => emitters.Add(e);

    internal void Remove(ParticleEmitter e) => emitters.Remove(e);

    internal void Add(Tracer t) => tracers.Add(t);

    internal void Remove(Tracer t) => tracers.Remove(t);

    internal void Add(WorldBar b) => bars.Add(b);

    internal void Remove(WorldBar b) => bars.Remove(b);

    internal void Add(Decal d)
    {
        decals.Add(d);
        while (decals.Count > Math.Max(MaxDecals, 0))
        {
            var oldest = decals[0];
            decals.RemoveAt(0);
            engine.Destroy(oldest.GameObject);
        }
    }

    internal void Remove(Decal d) => decals.Remove(d);

    private void Sort()
    {
        if (keys.Length < sorted.Count)
        {
            keys = new float[sorted.Count * 2];
            order = new int[sorted.Count * 2];
        }

        for (var i = 0; i < sorted.Count; i++)
        {
            // Negated so that an ascending sort puts the farthest first.
            keys[i] = -sorted[i].Depth;
            order[i] = i;
        }

        Array.Sort(keys, order, 0, sorted.Count);
    }

    private void EnsureCapacity(int vertexCount, int indexCount)
    {
        if (positions.Length >= vertexCount && indices.Length >= indexCount)
        {
            return;
        }

        // Room grows in doublings and is kept, so the batch settles at the busiest moment's size.
        var vertexRoom = Math.Max(256, positions.Length);
        while (vertexRoom < vertexCount)
        {
            vertexRoom *= 2;
        }

        var indexRoom = Math.Max(384, indices.Length);
        while (indexRoom < indexCount)
        {
            indexRoom *= 2;
        }

        positions = new Vector3[vertexRoom];
        normals = new Vector3[vertexRoom];
        colors = new Color[vertexRoom];
        indices = new int[indexRoom];
        if (mesh is null)
        {
            mesh = new Mesh(positions, normals, indices, colors);
        }
        else
        {
            mesh.SetData(positions, normals, indices, colors);
        }
    }

    private void Write(ref QuadBuffer.Shape s, ref int v, ref int n)
    {
        var first = v;
        if (s.Blob)
        {
            positions[v] = s.Center;
            colors[v++] = s.Color;
            for (var k = 0; k < 6; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI / 3f);
                positions[v] = s.Center + (s.X * cos) + (s.Y * sin);
                colors[v++] = s.Rim;
            }

            // Walking the rim backwards keeps every triangle's front toward Cross(y, x).
            for (var k = 0; k < 6; k++)
            {
                indices[n++] = first;
                indices[n++] = first + 1 + ((k + 1) % 6);
                indices[n++] = first + 1 + k;
            }
        }
        else
        {
            positions[v] = s.Center - s.X - s.Y;
            positions[v + 1] = s.Center - s.X + s.Y;
            positions[v + 2] = s.Center + s.X + s.Y;
            positions[v + 3] = s.Center + s.X - s.Y;
            for (var k = 0; k < 4; k++)
            {
                colors[v + k] = s.Color;
            }

            v += 4;
            indices[n++] = first;
            indices[n++] = first + 1;
            indices[n++] = first + 2;
            indices[n++] = first;
            indices[n++] = first + 2;
            indices[n++] = first + 3;
        }

        for (var k = first; k < v; k++)
        {
            normals[k] = s.Normal;
        }
    }
}
