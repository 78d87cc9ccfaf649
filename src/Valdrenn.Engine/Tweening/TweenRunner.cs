using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Tweening;

/// <summary>
/// Runs every tween of an engine once per frame, after Update and routines and before LateUpdate. A tween made
/// during a frame shows its start value that frame (when it has no delay) and moves from the next one. Tweens
/// capture their start value when their delay is over, so tweens queued one after another chain cleanly.
/// </summary>
public sealed class TweenRunner : IAnimationSystem
{
    private readonly GameEngine engine;
    private readonly List<Tween> tweens = [];

    private TweenRunner(GameEngine engine) => this.engine = engine;

    /// <summary>Tweens still running.</summary>
    public int Count => tweens.Count;

    /// <summary>The runner of <paramref name="engine"/>, installed on first use.</summary>
    public static TweenRunner For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var runner = engine.Services.TryGet<TweenRunner>();
        if (runner is null)
        {
            runner = new TweenRunner(engine);
            engine.Services.Register(runner);
            engine.AddSystem(runner);
        }

        return runner;
    }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, passing each value to <paramref name="setter"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Add(owner, duration, static () => { }, e => setter(from + ((to - from) * e)));
    }

    /// <summary>Moves a UI element's anchored position (canvas units).</summary>
    public Tween MoveAnchored(RectTransform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.Zero;
        return Add(target.GameObject, duration, () => from = target.AnchoredPosition3D, e => target.AnchoredPosition3D = Blend(from, to, e));
    }

    /// <summary>Moves an object's world position.</summary>
    public Tween Move(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.Zero;
        return Add(target.GameObject, duration, () => from = target.Position, e => target.Position = Blend(from, to, e));
    }

    /// <summary>Moves an object's position relative to its parent.</summary>
    public Tween MoveLocal(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.Zero;
        return Add(target.GameObject, duration, () => from = target.LocalPosition, e => target.LocalPosition = Blend(from, to, e));
    }

    /// <summary>
    /// Turns an object to local Euler angles (degrees). The angles themselves are blended, so 0 to 360 is a full
    /// turn rather than none.
    /// </summary>
    public Tween Rotate(Transform target, Vector3 toEuler, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.Zero;
        return Add(target.GameObject, duration, () => from = target.LocalEulerAngles, e => target.LocalEulerAngles = Blend(from, toEuler, e));
    }

    /// <summary>Scales an object (local scale).</summary>
    public Tween Scale(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = Vector3.Zero;
        return Add(target.GameObject, duration, () => from = target.LocalScale, e => target.LocalScale = Blend(from, to, e));
    }

    /// <summary>Fades a canvas group.</summary>
    public Tween Fade(CanvasGroup target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = 0f;
        return Add(target.GameObject, duration, () => from = target.Alpha, e => target.Alpha = from + ((to - from) * e));
    }

    /// <summary>Fades one graphic's colour alpha.</summary>
    public Tween Fade(Graphic target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = 0f;
        return Add(target.GameObject, duration, () => from = target.Color.A / 255f, e => target.Color = target.Color.WithAlpha(from + ((to - from) * e)));
    }

    /// <summary>Cancels every running tween of <paramref name="owner"/>.</summary>
    public void CancelAll(GameObject owner)
    {
        foreach (var tween in tweens)
        {
            if (tween.Owner == owner)
            {
                tween.Cancel();
            }
        }
    }

    /// <inheritdoc />
    public void Animate(float scaledDeltaTime)
    {
        var frame = engine.Time.FrameCount;
        var unscaled = engine.Time.UnscaledDeltaTime;
        // Callbacks may start new tweens; those wait for the next pass.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            try
            {
                tween.Advance(scaledDeltaTime, unscaled, tween.CreatedFrame == frame);
            }
            catch (Exception e) when (e is not ComponentException)
            {
                tween.Cancel();
                engine.Log.Error($"A tween of {tween.Owner?.Name ?? "no object"} threw: {e}");
                if (engine.RethrowCallbackErrors)
                {
                    throw new ComponentException($"A tween of {tween.Owner?.Name ?? "no object"} threw: {e.Message}", e);
                }
            }
        }

        tweens.RemoveAll(t => !t.IsRunning);
    }

    private Tween Add(GameObject? owner, float duration, Action begin, Action<float> apply)
    {
        var tween = new Tween(owner, duration, begin, apply, engine.Time.FrameCount);
        tweens.Add(tween);
        return tween;
    }

    private static Vector3 Blend(Vector3 a, Vector3 b, float e) => a + ((b - a) * e);
}
