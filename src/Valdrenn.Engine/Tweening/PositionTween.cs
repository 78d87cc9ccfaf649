/*
 * Supplies the property that TweenComponent writes From and each eased blend into, choosing the
 * target by component.
 */
using System.Numerics;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Tweening;

/// <summary>Moves a UI element's anchored position, or another object's local position.</summary>
public sealed class PositionTween : TweenComponent
{
    /// <inheritdoc />
    public override Vector3 CurrentValue
    {
        get => GetComponent<RectTransform>() is { } rt ? rt.AnchoredPosition3D : Transform.LocalPosition;
        set
        {
            // Looked up again on each write, so every frame follows whichever component is present
            // then.
            if (GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition3D = value;
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }
}
