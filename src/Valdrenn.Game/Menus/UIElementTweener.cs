using System.Collections;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Menus;

/// <summary>
/// Plays a menu element's entrance animations each time it is shown: every entry puts its start value in place at
/// once, waits, then eases to its end. Entries run side by side; hiding the element stops them where they are.
/// </summary>
public sealed class UIElementTweener : Component
{
    public TweenProperties[] tweenProperties { get; set; } = [];

    public RectTransform? rectTransform { get; set; }

    protected override void OnEnable()
    {
        rectTransform = GetComponent<RectTransform>();
        PlayEntrances(this, tweenProperties, rectTransform);
    }

    /// <summary>Starts every entry of <paramref name="entries"/> on <paramref name="host"/>'s object; the promotion
    /// button shares these entrances with the panels.</summary>
    internal static void PlayEntrances(Component host, TweenProperties[] entries, RectTransform? rect)
    {
        foreach (var entry in entries)
        {
            switch (entry.tweenType)
            {
                case TweenType.position:
                    host.StartCoroutine(Position(host, entry, rect));
                    break;
                case TweenType.rotation:
                    host.StartCoroutine(Rotation(host, entry));
                    break;
                case TweenType.scale:
                    host.StartCoroutine(Scale(host, entry));
                    break;
            }
        }
    }

    private static IEnumerator Position(Component host, TweenProperties entry, RectTransform? rectTransform)
    {
        var rect = rectTransform ?? throw new InvalidOperationException($"{host.Name} moves its position but has no RectTransform.");
        rect.AnchoredPosition = new Vector2(entry.initialVector.X, entry.initialVector.Y);
        var from = rect.AnchoredPosition3D;
        return Animate(host, entry, from, v => rect.AnchoredPosition3D = v);
    }

    private static IEnumerator Rotation(Component host, TweenProperties entry)
    {
        host.Transform.LocalEulerAngles = entry.initialVector;
        return Animate(host, entry, entry.initialVector, v => host.Transform.LocalEulerAngles = v);
    }

    private static IEnumerator Scale(Component host, TweenProperties entry)
    {
        host.Transform.LocalScale = entry.initialVector;
        return Animate(host, entry, entry.initialVector, v => host.Transform.LocalScale = v);
    }

    private static IEnumerator Animate(Component host, TweenProperties entry, Vector3 from, Action<Vector3> apply)
    {
        if (entry.waitInStart > 0f)
        {
            yield return new WaitForSeconds(entry.waitInStart);
        }

        var to = entry.finalVector;
        var elapsed = 0f;
        while (elapsed < entry.time)
        {
            yield return null;
            elapsed += host.Time.DeltaTime;
            var e = Easing.Evaluate(entry.animationType, entry.time > 0f ? elapsed / entry.time : 1f, entry.customCurve);
            apply(from + ((to - from) * e));
        }

        apply(from + ((to - from) * Easing.Evaluate(entry.animationType, 1f, entry.customCurve)));
    }
}
