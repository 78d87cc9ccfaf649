namespace Valdrenn.Kit.Combat;

/// <summary>
/// The camera look that weapons kick: each shot adds to an offset on top of where the player aims, and the offset
/// settles back to nothing, so the aim returns once the shots stop.
/// </summary>
public interface IRecoilReceiver
{
    /// <summary>
    /// Adds recoil in degrees: <paramref name="x"/> lifts the view, <paramref name="y"/> turns it sideways (positive
    /// to the right). The kick settles back over <paramref name="recovery"/> seconds.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A kick that is not a finite number, or a recovery that is not a positive one.</exception>
    void AddRecoil(float x, float y, float recovery);
}
