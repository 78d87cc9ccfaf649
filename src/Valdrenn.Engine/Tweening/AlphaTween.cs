using System.Numerics;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Tweening;

/// <summary>Fades the object's canvas group, or else its graphic; the alpha is the X of <see cref="TweenComponent.From"/> and <see cref="TweenComponent.To"/>.</summary>
public sealed class AlphaTween : TweenComponent
{
    public AlphaTween()
    {
        From = Vector3.UnitX;
        To = Vector3.UnitX;
    }

    /// <inheritdoc />
    public override Vector3 CurrentValue
    {
        get
        {
            if (GetComponent<CanvasGroup>() is { } group)
            {
                return new Vector3(group.Alpha, 0f, 0f);
            }

            return new Vector3((GetComponent<Graphic>()?.Color.A ?? 255) / 255f, 0f, 0f);
        }

        set
        {
            if (GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = value.X;
            }
            else if (GetComponent<Graphic>() is { } graphic)
            {
                graphic.Color = graphic.Color.WithAlpha(value.X);
            }
        }
    }
}
