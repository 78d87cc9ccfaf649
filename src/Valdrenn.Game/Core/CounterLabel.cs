using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Core;

/// <summary>
/// A balance drawn in its pill: the short form of the amount, at the text's own size when it fits and a little
/// smaller when a wide short form ("99.9K") would run past the pill's edge.
/// </summary>
public sealed class CounterLabel : Component
{
    /// <summary>The size the pill was laid out for; every amount starts from it again.</summary>
    public float fontSize;

    /// <summary>Shows <paramref name="value"/> in <paramref name="label"/> (nothing when there is no label), fitted to its rectangle.</summary>
    public static void Show(Text? label, long value)
    {
        if (label is null)
        {
            return;
        }

        // The first amount shown is drawn at the size the pill was built with; that size is kept for later ones.
        var fit = label.GetComponent<CounterLabel>() ?? label.GameObject.AddComponent<CounterLabel>(c => c.fontSize = label.FontSize);
        fit.Set(label, value);
    }

    private void Set(Text label, long value)
    {
        if (!(fontSize > 0f))
        {
            fontSize = label.FontSize;
        }

        label.Content = CounterFormat.Abbreviate(value);
        label.FontSize = fontSize;
        var room = label.RectTransform.Rect.Width;
        var width = label.PreferredSize.X;
        if (width > room && room > 0f)
        {
            label.FontSize = fontSize * room / width;
        }
    }
}
