using System.Numerics;

namespace Valdrenn.Rendering;

/// <summary>
/// Our space is left-handed (Z forward), raylib's right-handed (Z towards the viewer). Mirroring Z maps one
/// onto the other: F = diag(1, 1, −1). Vertex data is mirrored once at upload, so a world matrix W becomes
/// F·W·F, and raylib wants its matrices transposed relative to System.Numerics' row-vector layout.
/// </summary>
internal static class SpaceConversion
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>F·W·F, transposed for raylib. F·W·F only negates the entries where exactly one of row and
    /// column is Z, which is cheaper than two multiplications.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 w) => new(
        w.M11, w.M21, -w.M31, w.M41,
        w.M12, w.M22, -w.M32, w.M42,
        -w.M13, -w.M23, w.M33, -w.M43,
        w.M14, w.M24, -w.M34, w.M44);
}
