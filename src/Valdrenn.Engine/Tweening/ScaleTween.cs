/*
 * Passes TweenComponent's start and blended values to the local scale.
 */
using System.Numerics;

namespace Valdrenn.Engine.Tweening;

/// <summary>Scales an object (local scale).</summary>
public sealed class ScaleTween : TweenComponent
{
    public ScaleTween()
    {
        // Left at the Vector3 default of zero, an unconfigured play would collapse the object.
        From = Vector3.One;
        To = Vector3.One;
    }

    /// <inheritdoc />
    public override Vector3 CurrentValue
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }
}
