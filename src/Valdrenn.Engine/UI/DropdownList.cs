using System.Numerics;
using Valdrenn.Engine.Input;

namespace Valdrenn.Engine.UI;

/// <summary>
/// The open list of a <see cref="Dropdown"/>: it covers the canvas so that a click anywhere closes it, and draws
/// the options under the dropdown, or over it when there is no room below.
/// </summary>
internal sealed class DropdownList : Graphic, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Owner is null)
        {
            return;
        }

        var index = ItemAt(eventData.Position);
        if (index >= 0)
        {
            Owner.Select(index);
        }
        else
        {
            Owner.Hide();
        }
    }

    /// <summary>The option under the window pixel, or −1.</summary>
    public int ItemAt(Vector2 screen)
    {
        if (Owner is null || !RectTransform.ScreenPointToLocal(screen, out var local))
        {
            return -1;
        }

        for (var i = 0; i < Owner.Options.Count; i++)
        {
            if (Item(i).Contains(local))
            {
                return i;
            }
        }

        return -1;
    }

    protected override void OnPaint(UiPainter painter)
    {
        if (Owner is null || Owner.IsDestroyed)
        {
            return;
        }

        var count = Owner.Options.Count;
        if (count == 0)
        {
            return;
        }

        var first = Item(0);
        var last = Item(count - 1);
        var box = Rect.FromMinMax(Vector2.Min(first.Min, last.Min), Vector2.Max(first.Max, last.Max)).Inset(-6f);
        painter.RoundedRect(box, 14f, UiTheme.Panel.WithAlpha((byte)245));
        painter.RoundedOutline(box, 14f, 2f, UiTheme.Accent);
        var hovered = InputSystem.For(Engine).MousePresent ? ItemAt(InputSystem.For(Engine).MousePosition) : -1;
        var size = MathF.Min(Owner.FontSize, first.Height * 0.7f);
        for (var i = 0; i < count; i++)
        {
            var item = Item(i);
            if (i == hovered || i == Owner.Value)
            {
                painter.RoundedRect(item.Inset(3f), 10f, i == hovered ? UiTheme.Accent.WithAlpha((byte)90) : UiTheme.PanelRaised);
            }

            painter.Text(Owner.Options[i], new Vector2(item.X + (item.Height * 0.35f), item.Center.Y + (size / 2f)), size, i == Owner.Value ? UiTheme.Accent : UiTheme.Text);
        }
    }

    /// <summary>Option <paramref name="index"/>'s rectangle in this list's space (the canvas's).</summary>
    private Rect Item(int index)
    {
        var owner = Owner!.GetComponent<RectTransform>()!.CanvasRect;
        var canvas = RectTransform.Rect;
        var count = Owner.Options.Count;
        var fitsBelow = owner.Y - (count * owner.Height) >= canvas.Y;
        var y = fitsBelow ? owner.Y - ((index + 1) * owner.Height) - 8f : owner.YMax + (index * owner.Height) + 8f;
        return new Rect(owner.X, y, owner.Width, owner.Height);
    }
}
