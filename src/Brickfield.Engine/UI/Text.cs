namespace Brickfield.Engine.UI;

/// <summary>
/// A string drawn in the game's font. Colour tags are read once per change of <see cref="Value"/>,
/// so a label updated every frame with the same string costs nothing.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> _runs = new();
    private string _value = string.Empty;
    private string _plain = string.Empty;
    private bool _richText = true;

    public Text()
    {
        RaycastTarget = false;
        _runs.Add(new TextRun(0, 0, null));
    }

    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, _value) || value == _value)
            {
                return;
            }

            _value = value;
            Reparse();
        }
    }

    /// <summary>Height of a line's em square in interface units.</summary>
    public float FontSize { get; set; } = 36f;

    public bool Bold { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces (or between CJK characters) to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font, down to half, until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float LineSpacing { get; set; } = 1f;

    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.FromHex("#3A2A12");

    /// <summary>Outline thickness in interface units.</summary>
    public float OutlineWidth { get; set; } = 3f;

    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                Reparse();
            }
        }
    }

    /// <summary>The characters shown, without markup.</summary>
    public string PlainText => _plain;

    /// <summary>Colour runs over <see cref="PlainText"/>.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Changes whenever the shown characters or runs change (backends key layout caches on it).</summary>
    public int ContentVersion { get; private set; }

    private void Reparse()
    {
        if (_richText)
        {
            _plain = UI.RichText.Parse(_value, _runs);
        }
        else
        {
            _plain = _value;
            _runs.Clear();
            _runs.Add(new TextRun(0, _value.Length, null));
        }

        ContentVersion++;
    }
}
