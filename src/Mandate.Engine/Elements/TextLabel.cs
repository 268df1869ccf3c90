namespace Mandate.Engine;

/// <summary>
/// Text drawn in the object's rectangle with a TTF font, aligned and optionally word-wrapped to the
/// rectangle's width. Sizes are canvas units. Layout is redone only when the text or its box changes.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private readonly List<string> _lines = [];
    private readonly List<float> _widths = [];
    private string? _laidText;
    private float _laidSize, _laidWidth;
    private bool _laidWrap, _laidShrink, _laidFit;
    private float _laidMin, _laidHeight, _laidSpacing;
    private TextFit.Result _fitted;
    private FontFace? _laidFont;
    private float _drawnSize;

    public TextLabel() => AcceptsInput = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float FontSize { get; set; } = 64f;
    public FontFace? Font { get; set; }
    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    public bool WordWrap { get; set; } = true;
    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>When a line is wider than the box, draw smaller so it fits, down to <see cref="MinFontSize"/>.</summary>
    public bool ShrinkToFit { get; set; }
    public float MinFontSize { get; set; }

    /// <summary>
    /// Keep the whole text inside the box, its height too: drawn smaller down to <see cref="MinFontSize"/>,
    /// then with words wider than the box broken and the lines past its last cut with an ellipsis (see <see cref="TextFit"/>).
    /// </summary>
    public bool FitToBox { get; set; }

    /// <summary>Height from the box's top that fitted lines may fill, in canvas units; 0 or less is the whole box.</summary>
    public float FitHeight { get; set; }

    /// <summary>Whether the text had words broken or lines cut to stay in its box (<see cref="FitToBox"/>).</summary>
    public TextFit.Result Fitted
    {
        get
        {
            Layout();
            return _fitted;
        }
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less when it shrinks to fit.</summary>
    public float DrawnFontSize
    {
        get
        {
            Layout();
            return _drawnSize;
        }
    }

    /// <summary>The lines as laid out for the current text and box.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Layout();
            return _lines;
        }
    }

    /// <summary>The font actually used: the label's own or the engine's default.</summary>
    public FontFace? EffectiveFont => Font ?? Engine.DefaultFont;

    public float MeasureWidth(string s) => Engine.Backend.MeasureText(EffectiveFont, s, DrawnFontSize);

    internal void Layout()
    {
        var font = EffectiveFont;
        var width = Transform.Size.X;
        var height = FitHeight > 0f ? MathF.Min(FitHeight, Transform.Size.Y) : Transform.Size.Y;
        if (string.Equals(_laidText, _text, StringComparison.Ordinal) && _laidSize == FontSize && _laidWidth == width && _laidWrap == WordWrap
            && _laidFont == font && _laidShrink == ShrinkToFit && _laidMin == MinFontSize
            && _laidFit == FitToBox && (!FitToBox || (_laidHeight == height && _laidSpacing == LineSpacing)))
            return;
        _laidFit = FitToBox;
        _laidHeight = height;
        _laidSpacing = LineSpacing;
        _laidText = _text;
        _laidSize = FontSize;
        _laidWidth = width;
        _laidWrap = WordWrap;
        _laidFont = font;
        _laidShrink = ShrinkToFit;
        _laidMin = MinFontSize;
        _drawnSize = FontSize;
        _fitted = new TextFit.Result(FontSize, false, false);
        if (FitToBox && width > 0f && height > 0f)
        {
            var backend = Engine.Backend;
            _lines.Clear();
            _fitted = TextFit.Fit(_text, width, height, FontSize, MinFontSize, LineSpacing, (t, size) => backend.MeasureText(font, t, size), _lines);
            _drawnSize = _fitted.Size;
            _widths.Clear();
            foreach (var line in _lines) _widths.Add(line.Length == 0 ? 0f : backend.MeasureText(font, line, _drawnSize));
            return;
        }
        Relayout(font, width);
        if (!ShrinkToFit || width <= 0f) return;
        var widest = 0f;
        foreach (var w in _widths) widest = MathF.Max(widest, w);
        if (widest <= width) return;
        // Text width scales with the size, so one step gets there; a wrapped label may rewrap at the new size.
        _drawnSize = MathF.Max(MinFontSize, FontSize * width / widest);
        Relayout(font, width);
    }

    // Apart from the check above: the measuring closure would otherwise be allocated on every call.
    private void Relayout(FontFace? font, float width)
    {
        _lines.Clear();
        var backend = Engine.Backend;
        var size = _drawnSize;
        TextWrapper.Wrap(_text, WordWrap ? width : float.PositiveInfinity, s => backend.MeasureText(font, s, size), _lines);
        _widths.Clear();
        foreach (var line in _lines) _widths.Add(line.Length == 0 ? 0f : backend.MeasureText(font, line, size));
    }

    /// <summary>Width of a laid-out line in canvas units, measured once per layout.</summary>
    public float LineWidth(int index)
    {
        Layout();
        return _widths[index];
    }
}
