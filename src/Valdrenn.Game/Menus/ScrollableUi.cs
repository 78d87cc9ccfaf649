using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Menus;

/// <summary>
/// Lays out rows (or columns) made from a template inside this list container, one after another with
/// <see cref="Gap"/> between them, sizes the container to fit them and centres it in its parent. The daily tasks
/// and achievements pages build their lists with it. Laying out again adds rows; it never removes earlier ones.
/// </summary>
public sealed class ScrollableUi : Component
{
    public Template? UiPrefab { get; set; }

    public int itemCount { get; set; }

    /// <summary>Space between rows, in canvas units.</summary>
    public int Gap { get; set; }

    /// <summary>Builds <paramref name="itemsCount"/> rows from <paramref name="template"/>, top to bottom.</summary>
    public void VerticalScrollar(int itemsCount, Template template) => Layout(itemsCount, template, vertical: true);

    /// <summary>Builds <paramref name="itemsCount"/> columns from <paramref name="template"/>, left to right.</summary>
    public void HorizontalScrollar(int itemsCount, Template template) => Layout(itemsCount, template, vertical: false);

    /// <summary>"horizontal" or "vertical" lays the stored rows out again; any other action does nothing.</summary>
    public void ScrollView(string action)
    {
        if (action != "horizontal" && action != "vertical")
        {
            return;
        }

        var template = UiPrefab ?? throw new InvalidOperationException($"{Name} has no row template to lay out.");
        Layout(itemCount, template, action == "vertical");
    }

    private void Layout(int itemsCount, Template template, bool vertical)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (itemsCount < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(itemsCount), itemsCount, "A list cannot have fewer than no rows.");
        }

        UiPrefab = template;
        itemCount = itemsCount;
        var container = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} lays out a list but has no RectTransform.");
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"The list {Name} must sit inside a rectangular parent.");
        var parentSize = Length(parent.Rect, vertical);

        // Every row comes from the same template, so the first row tells the template's size.
        var first = itemCount > 0 ? Row(template, container, 0) : null;
        var rowSize = first is null ? 0f : Length(first.Rect, vertical);
        var listSize = (rowSize * itemCount) + (itemCount * Gap);
        if (vertical)
        {
            container.OffsetMin = container.OffsetMin with { Y = -listSize / 2f };
            container.OffsetMax = container.OffsetMax with { Y = listSize / 2f };
        }
        else
        {
            container.OffsetMin = container.OffsetMin with { X = -listSize / 2f };
            container.OffsetMax = container.OffsetMax with { X = listSize / 2f };
        }

        var resulting = Length(container.Rect, vertical);
        var offset = (parentSize - resulting) / 2f;
        container.AnchoredPosition = vertical ? new Vector2(0f, offset) : new Vector2(offset, 0f);

        var at = vertical ? (resulting / 2f) - (rowSize / 2f) : (rowSize / 2f) - (resulting / 2f);
        for (var i = 0; i < itemCount; i++)
        {
            var row = i == 0 ? first! : Row(template, container, i);
            row.AnchoredPosition = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            var step = Length(row.Rect, vertical) + Gap;
            at += vertical ? -step : step;
        }
    }

    private RectTransform Row(Template template, RectTransform container, int index)
    {
        var row = Engine.Instantiate(template, container.Transform.Position, Quaternion.Identity, container.Transform);
        row.Name = string.Create(CultureInfo.InvariantCulture, $"{container.Name} item at ({index})");
        row.Transform.LocalScale = Vector3.One;
        return row.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The row template \"{template.Name}\" must build an object with a RectTransform.");
    }

    private static float Length(Rect rect, bool vertical) => vertical ? rect.Height : rect.Width;
}
