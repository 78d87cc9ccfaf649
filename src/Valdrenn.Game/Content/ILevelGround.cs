using System.Numerics;

namespace Valdrenn.Game.Content;

/// <summary>The ground of the places levels are played in, as the content check holds a level's points against it.</summary>
public interface ILevelGround
{
    /// <summary>
    /// Why a body could not stand at <paramref name="point"/> in <paramref name="environment"/>, in a designer's
    /// words, or null when it can. A <paramref name="post"/> is where an enemy is put, not a place anyone walks to
    /// or from, so it may also stand on a raised top too small to walk about on (a crate, a tower's deck).
    /// </summary>
    string? Problem(string environment, Vector3 point, bool post);
}
