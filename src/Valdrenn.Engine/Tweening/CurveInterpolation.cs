namespace Valdrenn.Engine.Tweening;

/// <summary>How an <see cref="AnimationCurve"/> passes between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>A smooth cubic through every key, its slope at each key set by the keys beside it.</summary>
    Smooth,
}
