using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Tweening;

/// <summary>
/// One running animation of a value: after <see cref="Delay"/> it reads its start, then each frame writes the
/// eased blend towards its end for <see cref="Duration"/> seconds, lands exactly on the end and calls its
/// completion callback. It runs on game time (stopped by a time scale of 0) unless set to real time, pauses while
/// its object is switched off and ends silently when that object is destroyed. Built by <see cref="TweenRunner"/>.
/// </summary>
public sealed class Tween
{
    private readonly Action begin;
    private readonly Action<float> apply;
    private Action? completed;
    private float elapsed;
    private bool begun;

    internal Tween(GameObject? owner, float duration, Action begin, Action<float> apply, int createdFrame)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        }

        Owner = owner;
        Duration = duration;
        this.begin = begin;
        this.apply = apply;
        CreatedFrame = createdFrame;
    }

    /// <summary>The object whose life the tween follows, if any.</summary>
    public GameObject? Owner { get; }

    public float Duration { get; }

    /// <summary>Seconds before the tween reads its start and moves.</summary>
    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public AnimationCurve? Curve { get; private set; }

    /// <summary>True when the tween runs on real time, through pauses.</summary>
    public bool Unscaled { get; private set; }

    /// <summary>True once the tween landed on its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the tween was cancelled (or its object destroyed) before the end.</summary>
    public bool IsCancelled { get; private set; }

    public bool IsRunning => !IsComplete && !IsCancelled;

    internal int CreatedFrame { get; }

    /// <exception cref="ArgumentOutOfRangeException">The delay is negative or not finite.</exception>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's delay must be zero or more seconds.");
        }

        Delay = seconds;
        return this;
    }

    /// <summary>Sets the easing; <see cref="Ease.CustomCurve"/> needs <paramref name="curve"/>.</summary>
    /// <exception cref="ArgumentException">The custom easing without a curve, or an easing that does not exist.</exception>
    public Tween SetEase(Ease ease, AnimationCurve? curve = null)
    {
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "No such easing.");
        }

        if (ease == Ease.CustomCurve && curve is null)
        {
            throw new ArgumentException("The custom easing needs a curve.", nameof(curve));
        }

        Ease = ease;
        Curve = curve;
        return this;
    }

    /// <summary>Runs on real time (menus shown over a paused game).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    /// <summary>Adds a callback for the moment the tween lands on its end.</summary>
    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        completed += callback;
        return this;
    }

    /// <summary>Stops where it is; the completion callback is not called.</summary>
    public void Cancel()
    {
        if (IsRunning)
        {
            IsCancelled = true;
        }
    }

    /// <summary>Jumps to the end at once and completes.</summary>
    public void Complete()
    {
        if (!IsRunning)
        {
            return;
        }

        if (!begun)
        {
            begun = true;
            begin();
        }

        Finish();
    }

    /// <summary>Moves the tween on by one frame; false once it is done.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta, bool firstFrame)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (Owner is not null)
        {
            if (Owner.IsDestroyed)
            {
                IsCancelled = true;
                return false;
            }

            if (!Owner.ActiveInHierarchy)
            {
                return true;
            }
        }

        if (!firstFrame)
        {
            elapsed += Unscaled ? unscaledDelta : scaledDelta;
        }

        if (elapsed + 1e-6f < Delay)
        {
            return true;
        }

        if (!begun)
        {
            begun = true;
            begin();
        }

        var t = Duration <= 0f ? 1f : (elapsed - Delay) / Duration;
        if (t + 1e-6f >= 1f)
        {
            Finish();
            return false;
        }

        apply(Easing.Evaluate(Ease, t, Curve));
        return true;
    }

    private void Finish()
    {
        apply(Easing.Evaluate(Ease, 1f, Curve));
        IsComplete = true;
        completed?.Invoke();
    }
}
