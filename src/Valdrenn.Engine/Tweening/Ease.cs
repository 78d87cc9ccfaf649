namespace Valdrenn.Engine.Tweening;

/// <summary>
/// The easing curves, numbered as designers and the game's data number them (note that out-quad comes before
/// in-quad). Each maps the fraction of a tween's time to the fraction of its way, see <see cref="Easing"/>.
/// </summary>
public enum Ease
{
    None = 0,
    Linear = 1,
    OutQuad = 2,
    InQuad = 3,
    InOutQuad = 4,
    InCubic = 5,
    OutCubic = 6,
    InOutCubic = 7,
    InQuart = 8,
    OutQuart = 9,
    InOutQuart = 10,
    InQuint = 11,
    OutQuint = 12,
    InOutQuint = 13,
    InSine = 14,
    OutSine = 15,
    InOutSine = 16,
    InExpo = 17,
    OutExpo = 18,
    InOutExpo = 19,
    InCirc = 20,
    OutCirc = 21,
    InOutCirc = 22,
    InBounce = 23,
    OutBounce = 24,
    InOutBounce = 25,
    InBack = 26,
    OutBack = 27,
    InOutBack = 28,
    InElastic = 29,
    OutElastic = 30,
    InOutElastic = 31,
    Spring = 32,
    Shake = 33,
    Punch = 34,
    Once = 35,
    Clamp = 36,
    PingPong = 37,

    /// <summary>Follows an <see cref="AnimationCurve"/> given with the tween.</summary>
    CustomCurve = 38,
}
