using System.Numerics;

namespace Valdrenn.Engine.Tweening;

/// <summary>Turns an object through local Euler angles in degrees (blended as angles, so 0 to 360 is a full turn).</summary>
public sealed class RotationTween : TweenComponent
{
    /// <inheritdoc />
    public override Vector3 CurrentValue
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }
}
