using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Tweening;

/// <summary>
/// A tween set up on an object by a designer: from <see cref="From"/> to <see cref="To"/> over
/// <see cref="Duration"/> after <see cref="Delay"/>. <see cref="PlayForward"/> plays it from the start;
/// <see cref="ResetToBeginning"/> stops it and puts the start value back, ready to play again.
/// </summary>
public abstract class TweenComponent : Component
{
    private Tween? running;

    /// <summary>Raised each time a play reaches the end.</summary>
    public event Action? Finished;

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>The curve for <see cref="Ease.CustomCurve"/>.</summary>
    public AnimationCurve? Curve { get; set; }

    /// <summary>Plays on real time, through pauses.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Plays forward every time the object is switched on.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while a play is under way.</summary>
    public bool IsPlaying => running is { IsRunning: true };

    /// <summary>The value the tween drives, as it is now.</summary>
    public abstract Vector3 CurrentValue { get; set; }

    /// <summary>Puts <see cref="From"/> in place and animates to <see cref="To"/>, restarting a play under way.</summary>
    public void PlayForward()
    {
        running?.Cancel();
        CurrentValue = From;
        var to = To;
        var from = From;
        running = TweenRunner.For(Engine)
            .Value(0f, 1f, Duration, e => CurrentValue = from + ((to - from) * e), GameObject)
            .SetDelay(Delay)
            .SetEase(Ease, Curve)
            .SetUnscaled(IgnoreTimeScale)
            .OnComplete(() => Finished?.Invoke());
    }

    /// <summary>Stops any play and puts <see cref="From"/> back.</summary>
    public void ResetToBeginning()
    {
        running?.Cancel();
        running = null;
        CurrentValue = From;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            PlayForward();
        }
    }

    protected internal override void OnDisable()
    {
        running?.Cancel();
        running = null;
    }
}
