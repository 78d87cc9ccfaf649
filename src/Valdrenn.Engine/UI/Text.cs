using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>
/// A text in its element's rectangle: wrapped at word boundaries to the rectangle's width (unless
/// <see cref="Wrap"/> is off), placed by <see cref="Alignment"/>, in the bundled font's regular or bold face.
/// It does not catch the pointer unless asked to, so a button's label never hides the button.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<string> lines = [];
    private string content = "";
    private string laidOutContent = "";
    private float laidOutSize = -1f;
    private float laidOutWidth = -1f;
    private bool laidOutBold;
    private bool laidOutWrap;
    private float fontSize = 36f;

    public Text()
    {
        RaycastTarget = false;
        Color = UiTheme.Text;
    }

    /// <summary>The text shown; '\n' starts a new line. Null reads as empty.</summary>
    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be a positive number.");
            }

            fontSize = value;
        }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks long lines to the rectangle's width; off, lines run past the edges.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Distance between lines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>The size of the text on one line per paragraph, in canvas units, measured with the window's font when there is one.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var backend = Engine.Services.TryGet<IRenderBackend>();
            var paragraphs = content.Split('\n');
            var width = 0f;
            foreach (var p in paragraphs)
            {
                width = MathF.Max(width, UiText.Measure(backend, p, fontSize, Weight).X);
            }

            var height = content.Length == 0 ? 0f : fontSize * (1f + ((paragraphs.Length - 1) * LineSpacing));
            return new Vector2(width, height);
        }
    }

    private FontWeight Weight => Bold ? FontWeight.Bold : FontWeight.Regular;

    /// <inheritdoc />
    protected override void OnPaint(UiPainter painter)
    {
        if (content.Length == 0)
        {
            return;
        }

        var rect = painter.Rect;
        var sizePx = fontSize * painter.PixelScale;
        if (sizePx < 1f)
        {
            return;
        }

        var widthPx = rect.Width * painter.PixelScale;
        if (content != laidOutContent || sizePx != laidOutSize || widthPx != laidOutWidth || Bold != laidOutBold || Wrap != laidOutWrap)
        {
            UiText.Wrap(Engine.Services.TryGet<IRenderBackend>(), content, sizePx, Weight, widthPx, Wrap, lines);
            (laidOutContent, laidOutSize, laidOutWidth, laidOutBold, laidOutWrap) = (content, sizePx, widthPx, Bold, Wrap);
        }

        var step = fontSize * LineSpacing;
        var block = fontSize + ((lines.Count - 1) * step);
        var vertical = (int)Alignment / 3;
        var horizontal = (int)Alignment % 3;
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (block / 2f),
            _ => rect.Y + block,
        };
        var color = DrawColor;
        foreach (var line in lines)
        {
            if (line.Length > 0)
            {
                var width = painter.MeasureText(line, fontSize, Weight).X;
                var x = horizontal switch
                {
                    0 => rect.X,
                    1 => rect.Center.X - (width / 2f),
                    _ => rect.XMax - width,
                };
                painter.Text(line, new Vector2(x, top), fontSize, color, Weight);
            }

            top -= step;
        }
    }
}
