using System.Globalization;
using System.Numerics;

namespace Pelmar.Engine;

/// <summary>
/// Text in a rectangle: lines broken at "\n" and, with <see cref="WordWrap"/>, between words where a line would
/// pass the rectangle's width (a word wider than the rectangle is broken between letters). The block of lines is
/// placed by <see cref="Alignment"/>; lines are <see cref="FontSize"/> units high and
/// <see cref="FontSize"/> × <see cref="LineSpacing"/> apart. Each line is drawn as one text item, with the optional
/// outline and drop shadow (units: the label's local units, scaled to pixels with it). Lines are measured with the
/// backend's font metrics and laid out again only when the text, the font settings or the rectangle change.
/// Unlike other graphics a label does not catch pointers unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextLine> _lines = new(2);
    private string _text = string.Empty;
    private FontAsset? _font;
    private float _fontSize = 36f;
    private TextAlign _alignment = TextAlign.Center;
    private bool _wordWrap = true;
    private float _lineSpacing = 1.1f;
    private bool _shrinkToFit;

    // The last number SetInteger wrote, with its text: a counter shown again unchanged makes no new text.
    private int _integer;
    private string? _integerText;

    // The size the lines are laid out and drawn at: the font size, or less when shrinking to fit.
    private float _fitSize = 36f;

    public Label() => RaycastTarget = false;

    /// <summary>The text; null is taken as empty.</summary>
    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    /// <summary>
    /// Shows <paramref name="value"/> as an invariant integer; the text is made only when the value differs from
    /// the one this method wrote last, so a counter refreshed without a change allocates nothing.
    /// </summary>
    public void SetInteger(int value)
    {
        if (_integerText is null || _integer != value)
        {
            _integer = value;
            _integerText = value.ToString(CultureInfo.InvariantCulture);
        }

        Text = _integerText;
    }

    /// <summary>The font; null uses the backend's default font.</summary>
    public FontAsset? Font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    /// <summary>Height of a line in local units (reference pixels under a root canvas).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(0f, value));
    }

    /// <summary>Where the block of lines sits in the rectangle (centred by default).</summary>
    public TextAlign Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Breaks lines between words to stay inside the rectangle's width (on by default).</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set => Set(ref _wordWrap, value);
    }

    /// <summary>Distance between line bottoms as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>
    /// Draws the text smaller than <see cref="FontSize"/> when it would not fit the rectangle otherwise (a count
    /// that grows, a long word), never larger; off by default.
    /// </summary>
    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set => Set(ref _shrinkToFit, value);
    }

    /// <summary>The size the text is drawn at after <see cref="ShrinkToFit"/> (the font size when it fits).</summary>
    public float DrawnFontSize
    {
        get
        {
            GetVertices();
            return _fitSize;
        }
    }

    /// <summary>Width of the outline around the letters; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline (faded with the label, not tinted).</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Offset of the drop shadow (y up, so a shadow below has a negative y); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>Colour of the drop shadow (faded with the label, not tinted).</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The number of lines after layout.</summary>
    public int LineCount
    {
        get
        {
            GetVertices();
            return _lines.Count;
        }
    }

    /// <summary>The size the text needs without wrapping: the widest line by the height of all lines.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            if (_text.Length == 0)
            {
                return Vector2.Zero;
            }

            float width = 0f;
            int lines = 0;
            int start = 0;
            while (true)
            {
                int end = _text.IndexOf('\n', start);
                width = MathF.Max(width, Measure(start, end < 0 ? _text.Length : end, _fontSize));
                lines++;
                if (end < 0)
                {
                    break;
                }

                start = end + 1;
            }

            return new Vector2(width, BlockHeight(lines, _fontSize));
        }
    }

    internal override void Emit(DrawList list, in UiItem item)
    {
        GetVertices();
        if (_lines.Count == 0)
        {
            return;
        }

        float alpha = item.Alpha * TintColor.A;
        Color color = Color * TintColor;
        color = color.WithAlpha(color.A * item.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        Matrix4x4 m = LocalToWorldMatrix;
        float scale = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        for (int i = 0; i < _lines.Count; i++)
        {
            TextLine line = _lines[i];
            if (line.Text.Length == 0)
            {
                continue;
            }

            list.Ui.Add(new UiDraw
            {
                Kind = UiDrawKind.Text,
                Font = _font,
                Text = line.Text,
                Position = Vector2.Transform(line.Position, m),
                FontSize = _fitSize * scale,
                Color = color,
                OutlineWidth = OutlineWidth * scale,
                OutlineColor = OutlineColor.WithAlpha(OutlineColor.A * alpha),
                ShadowOffset = ShadowOffset * scale,
                ShadowColor = ShadowColor.WithAlpha(ShadowColor.A * alpha),
                HasClip = item.HasClip,
                Clip = item.Clip,
            });
        }
    }

    /// <summary>Lays the lines out; the label has no quads of its own.</summary>
    protected override void OnPopulateMesh(List<UiVertex> vertices, Rect rect)
    {
        _lines.Clear();
        _fitSize = _fontSize;
        if (_text.Length == 0 || _fontSize <= 0f)
        {
            return;
        }

        if (_shrinkToFit)
        {
            _fitSize = FitSize(rect);
        }

        float maxWidth = _wordWrap && rect.Width > 0f ? rect.Width : float.PositiveInfinity;
        for (int start = 0; ;)
        {
            int end = _text.IndexOf('\n', start);
            BreakParagraph(start, end < 0 ? _text.Length : end, maxWidth);
            if (end < 0)
            {
                break;
            }

            start = end + 1;
        }

        Place(rect);
    }

    private void BreakParagraph(int start, int end, float maxWidth)
    {
        if (end > start && _text[end - 1] == '\r')
        {
            end--;
        }

        if (float.IsPositiveInfinity(maxWidth) || Measure(start, end, _fitSize) <= maxWidth)
        {
            AddLine(start, end);
            return;
        }

        int lineStart = start;
        while (lineStart < end)
        {
            int breakAt = -1;
            for (int j = lineStart + 1; j <= end; j++)
            {
                if (j == end || _text[j] == ' ')
                {
                    if (Measure(lineStart, j, _fitSize) > maxWidth)
                    {
                        break;
                    }

                    breakAt = j;
                }
            }

            if (breakAt < 0)
            {
                // One word wider than the rectangle: as many letters as fit, at least one.
                breakAt = lineStart + 1;
                while (breakAt < end && _text[breakAt] != ' ' && Measure(lineStart, breakAt + 1, _fitSize) <= maxWidth)
                {
                    breakAt++;
                }
            }

            AddLine(lineStart, breakAt);
            lineStart = breakAt;
            while (lineStart < end && _text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    private void AddLine(int start, int end)
    {
        ReadOnlySpan<char> span = TrimEnd(start, end);
        string text = span.Length == _text.Length ? _text : span.ToString();
        _lines.Add(new TextLine(text, Context.Platform.Graphics.MeasureText(_font, span, _fitSize).X, Vector2.Zero));
    }

    private void Place(Rect rect)
    {
        float height = BlockHeight(_lines.Count, _fitSize);
        float top = _alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => rect.YMax,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.Y + height,
            _ => rect.Center.Y + (height * 0.5f),
        };

        float advance = _fitSize * _lineSpacing;
        for (int i = 0; i < _lines.Count; i++)
        {
            TextLine line = _lines[i];
            float x = _alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rect.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.XMax - line.Width,
                _ => rect.Center.X - (line.Width * 0.5f),
            };

            _lines[i] = line with { Position = new Vector2(x, top - _fitSize - (i * advance)) };
        }
    }

    // Text of one line (the lines as written, unwrapped) scaled down until its widest line and its block fit.
    private float FitSize(Rect rect)
    {
        Vector2 need = PreferredSize;
        float fit = _fontSize;
        if (rect.Width > 0f && need.X > rect.Width)
        {
            fit = _fontSize * rect.Width / need.X;
        }

        if (rect.Height > 0f && need.Y > rect.Height)
        {
            fit = MathF.Min(fit, _fontSize * rect.Height / need.Y);
        }

        return fit;
    }

    private float BlockHeight(int lines, float size) => lines <= 0 ? 0f : size + ((lines - 1) * size * _lineSpacing);

    private float Measure(int start, int end, float size) => Context.Platform.Graphics.MeasureText(_font, TrimEnd(start, end), size).X;

    private ReadOnlySpan<char> TrimEnd(int start, int end) => _text.AsSpan(start, end - start).TrimEnd(' ');
}
