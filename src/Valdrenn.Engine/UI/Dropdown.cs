using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: it shows the chosen option and, when clicked, opens a list over the
/// whole canvas; picking an option sets <see cref="Value"/>, clicking anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IUiDrawable, IRaycastTarget, IPointerClickHandler
{
    private int value;
    private GameObject? list;

    /// <summary>Raised with the new index whenever <see cref="Value"/> changes.</summary>
    public event Action<int>? ValueChanged;

    /// <summary>The option texts, in order.</summary>
    public List<string> Options { get; } = [];

    /// <summary>Index of the chosen option; kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => Math.Clamp(value, 0, Math.Max(Options.Count - 1, 0));
        set
        {
            var clamped = Math.Clamp(value, 0, Math.Max(Options.Count - 1, 0));
            if (clamped == this.value)
            {
                return;
            }

            this.value = clamped;
            ValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>The chosen option's text, or "" without options.</summary>
    public string CaptionText => Options.Count == 0 ? "" : Options[Value];

    public float FontSize { get; set; } = 32f;

    /// <inheritdoc />
    public bool RaycastTarget { get; set; } = true;

    /// <summary>True while the option list is open.</summary>
    public bool IsExpanded => GameObject.IsAlive(list);

    /// <summary>Opens the option list on top of everything else in the canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        var canvas = GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"Dropdown {Name} is not inside a canvas.");
        list = Engine.CreateGameObject($"{Name} List", canvas.Transform);
        list.AddComponent<RectTransform>().Stretch();
        list.AddComponent<DropdownList>(l => l.Owner = this);
    }

    /// <summary>Closes the option list.</summary>
    public void Hide()
    {
        if (list is not null)
        {
            Engine.Destroy(list);
            list = null;
        }
    }

    /// <summary>Chooses option <paramref name="index"/> and closes the list, as a player's pick does.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= Options.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Dropdown {Name} has {Options.Count} options.");
        }

        Value = index;
        Hide();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Show();
        }
    }

    /// <inheritdoc />
    public void Draw(UiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var r = painter.Rect;
        var tint = Colors.For(CurrentState);
        var radius = MathF.Min(r.Height * 0.25f, 18f);
        painter.RoundedRect(r, radius, UiTheme.PanelRaised * tint);
        painter.RoundedOutline(r, radius, 2f, (IsExpanded ? UiTheme.Accent : UiTheme.PanelBorder) * tint);
        var size = MathF.Min(FontSize, r.Height * 0.7f);
        var pad = r.Height * 0.35f;
        painter.Text(CaptionText, new Vector2(r.X + pad, r.Center.Y + (size / 2f)), size, UiTheme.Text * tint);
        var ax = r.XMax - pad - (size * 0.3f);
        var ay = r.Center.Y;
        var s = size * 0.28f;
        painter.Triangle(new Vector2(ax - s, ay + (s * 0.5f)), new Vector2(ax + s, ay + (s * 0.5f)), new Vector2(ax, ay - (s * 0.6f)), UiTheme.Accent * tint);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
