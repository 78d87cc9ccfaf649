namespace Valdrenn.Kit.Combat;

/// <summary>The camera look that weapons kick: each shot adds to its pitch and yaw recoil.</summary>
public interface IRecoilReceiver
{
    /// <summary>Adds recoil in degrees: <paramref name="x"/> lifts the view, <paramref name="y"/> turns it sideways.</summary>
    void AddRecoil(float x, float y);
}
