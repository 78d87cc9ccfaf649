using System.Numerics;

namespace Valdrenn.Engine.Rendering;

public sealed partial class Mesh
{
    /// <summary>A box centred on the origin with the given edge lengths; six flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        b.AddFace(Vector3.UnitX, P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
        b.AddFace(-Vector3.UnitX, P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1));
        b.AddFace(Vector3.UnitY, P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1));
        b.AddFace(-Vector3.UnitY, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
        b.AddFace(Vector3.UnitZ, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        b.AddFace(-Vector3.UnitZ, P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1));
        return b.Build();
    }

    /// <summary>A single quad centred on the origin in the XZ plane, facing +Y.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var x = width * 0.5f;
        var z = depth * 0.5f;
        var b = new MeshBuilder();
        b.AddFace(Vector3.UnitY, new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z));
        return b.Build();
    }

    /// <summary>A faceted sphere centred on the origin: <paramref name="segments"/> around Y (at least 3),
    /// <paramref name="rings"/> from pole to pole (at least 2).</summary>
    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var b = new MeshBuilder();
        AddSphereBand(b, radius, Vector3.Zero, Math.Max(segments, 3), Math.Max(rings, 2), 0, Math.Max(rings, 2));
        return b.Build();
    }

    /// <summary>A faceted cylinder along Y centred on the origin, with flat caps; at least 3 segments.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        segments = Math.Max(segments, 3);
        var b = new MeshBuilder();
        var top = height * 0.5f;
        AddTube(b, radius, -top, top, segments);
        var topCap = new Vector3[segments];
        var bottomCap = new Vector3[segments];
        for (var i = 0; i < segments; i++)
        {
            var ring = Around(radius, i, segments);
            topCap[i] = ring with { Y = top };
            bottomCap[i] = ring with { Y = -top };
        }

        b.AddFace(Vector3.UnitY, topCap);
        b.AddFace(-Vector3.UnitY, bottomCap);
        return b.Build();
    }

    /// <summary>
    /// A faceted capsule along Y centred on the origin. <paramref name="height"/> is the full length, caps
    /// included, and is raised to the diameter when shorter; at least 4 segments around.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments)
    {
        segments = Math.Max(segments, 4);
        var half = Math.Max(height * 0.5f - radius, 0f);
        // Each cap is a quarter of the way round in latitude: half as many rings as a full sphere would use.
        var capRings = Math.Max(segments / 4, 1);
        var b = new MeshBuilder();
        AddSphereBand(b, radius, new Vector3(0, half, 0), segments, capRings * 2, 0, capRings);
        AddSphereBand(b, radius, new Vector3(0, -half, 0), segments, capRings * 2, capRings, capRings * 2);
        if (half > 0f)
        {
            AddTube(b, radius, -half, half, segments);
        }

        return b.Build();
    }

    private static Vector3 Around(float radius, int i, int segments)
    {
        var angle = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private static void AddTube(MeshBuilder b, float radius, float bottom, float top, int segments)
    {
        for (var i = 0; i < segments; i++)
        {
            var p0 = Around(radius, i, segments);
            var p1 = Around(radius, i + 1, segments);
            var outward = (p0 + p1) * 0.5f;
            b.AddFace(outward, p0 with { Y = bottom }, p1 with { Y = bottom }, p1 with { Y = top }, p0 with { Y = top });
        }
    }

    /// <summary>Latitude rings <paramref name="fromRing"/>..<paramref name="toRing"/> of a sphere split into
    /// <paramref name="rings"/> from the top pole (ring 0) to the bottom pole.</summary>
    private static void AddSphereBand(MeshBuilder b, float radius, Vector3 center, int segments, int rings, int fromRing, int toRing)
    {
        Vector3 Point(int ring, int segment)
        {
            var theta = MathF.PI * ring / rings;
            var flat = Around(MathF.Sin(theta) * radius, segment, segments);
            return center + flat with { Y = MathF.Cos(theta) * radius };
        }

        for (var r = fromRing; r < toRing; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = Point(r, s);
                var c = Point(r + 1, s + 1);
                var outward = (a + c) * 0.5f - center;
                if (r == 0)
                {
                    b.AddFace(outward, a, Point(r + 1, s), c);
                }
                else if (r == rings - 1)
                {
                    b.AddFace(outward, a, Point(r + 1, s), Point(r, s + 1));
                }
                else
                {
                    b.AddFace(outward, a, Point(r + 1, s), c, Point(r, s + 1));
                }
            }
        }
    }
}
