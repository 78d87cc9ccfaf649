namespace Valdrenn.Game.Content;

/// <summary>A place and facing: <c>position</c> is [x, y, z] in metres (y = 0 on the ground), <c>yaw</c> degrees about the vertical, 0 facing +z.</summary>
public sealed record SpawnPointRecord
{
    public required float[] Position { get; init; }

    public required float Yaw { get; init; }
}
