using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Daily;

/// <summary>
/// Scrolls a laid-out list inside its viewport one row at a time (mouse wheel, or the page's arrow buttons):
/// only the rows that fit wholly inside the viewport are shown, so a long list never spills over the card.
/// </summary>
public sealed class DailyListScroller : Component
{
    public RectTransform? list;
    public float rowHeight;
    public float gap;

    /// <summary>The arrow buttons, shown only while the list is longer than the viewport.</summary>
    public GameObject[] arrows = [];

    private readonly List<GameObject> rows = [];
    private float baseY;

    /// <summary>Index of the first row shown.</summary>
    public int First { get; private set; }

    /// <summary>How many rows fit in the viewport.</summary>
    public int Visible
    {
        get
        {
            var height = GetComponent<RectTransform>()?.Rect.Height ?? 0f;
            return Math.Max(1, (int)((height + gap) / (rowHeight + gap)));
        }
    }

    /// <summary>Takes the list's rows as laid out now, from the top.</summary>
    public void Reset(IEnumerable<GameObject> laidOut)
    {
        ArgumentNullException.ThrowIfNull(laidOut);
        rows.Clear();
        rows.AddRange(laidOut);
        baseY = list?.AnchoredPosition.Y ?? 0f;
        First = 0;
        Apply();
    }

    /// <summary>Moves the list by <paramref name="by"/> rows (down for positive), within its ends.</summary>
    public void Scroll(int by)
    {
        First = Math.Clamp(First + by, 0, Math.Max(0, rows.Count - Visible));
        Apply();
    }

    protected override void Update()
    {
        var wheel = Engine.Services.TryGet<InputSystem>()?.MouseWheel ?? 0f;
        if (wheel != 0f)
        {
            Scroll(wheel > 0f ? -1 : 1);
        }
    }

    private void Apply()
    {
        if (list is not null)
        {
            list.AnchoredPosition = list.AnchoredPosition with { Y = baseY + (First * (rowHeight + gap)) };
        }

        var visible = Visible;
        foreach (var arrow in arrows)
        {
            arrow.SetActive(rows.Count > visible);
        }

        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].SetActive(i >= First && i < First + visible);
        }
    }
}
