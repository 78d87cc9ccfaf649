using System.Numerics;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// Collects the flat shapes of the effect batch, each with a depth for back-to-front sorting: quads (tracers,
/// decals, bars) and soft hexagonal blobs whose rim fades out (smoke, fire, blood).
/// </summary>
internal sealed class QuadBuffer
{
    /// <summary>Vertices and indices of one quad and of one blob.</summary>
    public const int QuadVertices = 4, QuadIndices = 6, BlobVertices = 7, BlobIndices = 18;

    private Shape[] shapes = new Shape[64];

    public int Count { get; private set; }

    public Vector3 Eye { get; set; }

    public ref Shape this[int index] => ref shapes[index];

    public void Clear() => Count = 0;

    /// <summary>A quad centred on <paramref name="center"/> spanning ±x and ±y; its front faces along Cross(y, x).</summary>
    public void Add(Vector3 center, Vector3 x, Vector3 y, Color color) => Push(center, x, y, color, color, blob: false);

    /// <summary>A soft round blob of radius |x| = |y| turned to the camera: full colour in the middle, clear at the rim.</summary>
    public void AddBlob(Vector3 center, float radius, float spin, Color color, RenderCamera camera)
    {
        var (sin, cos) = MathF.SinCos(spin);
        var right = camera.Right;
        var up = camera.Up;
        Push(center, ((right * cos) + (up * sin)) * radius, ((up * cos) - (right * sin)) * radius, color, color.WithAlpha((byte)0), blob: true);
    }

    /// <summary>A strip from <paramref name="from"/> to <paramref name="to"/>, as wide as 2 × <paramref name="halfWidth"/>, turned toward the eye about its own axis.</summary>
    public void AddStreak(Vector3 from, Vector3 to, float halfWidth, Color color, Vector3 eye)
    {
        var center = (from + to) * 0.5f;
        var x = (to - from) * 0.5f;
        var toEye = eye - center;
        var side = Vector3.Cross(x, toEye);
        if (side.LengthSquared() < 1e-12f)
        {
            return; // seen end-on: nothing to show
        }

        var y = Vector3.Normalize(side) * halfWidth;
        if (Vector3.Dot(Vector3.Cross(y, x), toEye) < 0f)
        {
            y = -y;
        }

        Add(center, x, y, color);
    }

    private void Push(Vector3 center, Vector3 x, Vector3 y, Color color, Color rim, bool blob)
    {
        if (Count == shapes.Length)
        {
            Array.Resize(ref shapes, shapes.Length * 2);
        }

        var normal = Vector3.Cross(y, x);
        var length = normal.Length();
        shapes[Count++] = new Shape
        {
            Center = center,
            X = x,
            Y = y,
            Normal = length > 1e-12f ? normal / length : Vector3.UnitY,
            Color = color,
            Rim = rim,
            Blob = blob,
            Depth = Vector3.DistanceSquared(center, Eye),
        };
    }

    internal struct Shape
    {
        public Vector3 Center, X, Y, Normal;
        public Color Color, Rim;
        public bool Blob;
        public float Depth;

        public readonly int VertexCount => Blob ? BlobVertices : QuadVertices;

        public readonly int IndexCount => Blob ? BlobIndices : QuadIndices;
    }
}
