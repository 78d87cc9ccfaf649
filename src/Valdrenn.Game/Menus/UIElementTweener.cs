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
        foreach (var entry in tweenProperties)
        {
            switch (entry.tweenType)
            {
                case TweenType.position:
                    StartCoroutine(Position(entry));
                    break;
                case TweenType.rotation:
                    StartCoroutine(Rotation(entry));
                    break;
                case TweenType.scale:
                    StartCoroutine(Scale(entry));
                    break;
            }
        }
    }

    private IEnumerator Position(TweenProperties entry)
    {
        var rect = rectTransform ?? throw new InvalidOperationException($"{Name} moves its position but has no RectTransform.");
        rect.AnchoredPosition = new Vector2(entry.initialVector.X, entry.initialVector.Y);
        var from = rect.AnchoredPosition3D;
        return Animate(entry, from, v => rect.AnchoredPosition3D = v);
    }

    private IEnumerator Rotation(TweenProperties entry)
    {
        Transform.LocalEulerAngles = entry.initialVector;
        return Animate(entry, entry.initialVector, v => Transform.LocalEulerAngles = v);
    }

    private IEnumerator Scale(TweenProperties entry)
    {
        Transform.LocalScale = entry.initialVector;
        return Animate(entry, entry.initialVector, v => Transform.LocalScale = v);
    }

    private IEnumerator Animate(TweenProperties entry, Vector3 from, Action<Vector3> apply)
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
            elapsed += Time.DeltaTime;
            var e = Easing.Evaluate(entry.animationType, entry.time > 0f ? elapsed / entry.time : 1f, entry.customCurve);
            apply(from + ((to - from) * e));
        }

        apply(from + ((to - from) * Easing.Evaluate(entry.animationType, 1f, entry.customCurve)));
    }
}
