using System.Numerics;
using Valdrenn.Engine.Tweening;

namespace Valdrenn.Game.Menus;

/// <summary>One entrance animation of a menu element, as a designer sets it on the panel.</summary>
public sealed class TweenProperties
{
    public TweenType tweenType { get; set; } = TweenType.position;

    /// <summary>Start value, put in place as soon as the element is shown.</summary>
    public Vector3 initialVector { get; set; }

    public Vector3 finalVector { get; set; }

    /// <summary>Seconds of game time between the start value appearing and the motion.</summary>
    public float waitInStart { get; set; }

    /// <summary>Seconds the motion lasts.</summary>
    public float time { get; set; } = 1f;

    public Ease animationType { get; set; } = Ease.InOutBack;

    /// <summary>The curve followed when <see cref="animationType"/> is the custom curve.</summary>
    public AnimationCurve? customCurve { get; set; }
}
