using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.UI;

/// <summary>
/// Fades and switches a whole UI subtree: nested groups multiply their <see cref="Alpha"/>, and a group that is
/// not <see cref="Interactable"/> or does not <see cref="BlocksRaycasts"/> applies to everything below it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1 (values outside are clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas group's alpha must be a number.");
            }

            alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>False makes every button, slider and drag area below ignore the pointer (they still catch it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the whole subtree to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group on <paramref name="obj"/> and above it.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                a *= group.Alpha;
            }
        }

        return a;
    }

    /// <summary>False when an enabled group on <paramref name="obj"/> or above it is not interactable.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
