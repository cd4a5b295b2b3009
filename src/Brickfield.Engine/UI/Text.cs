using System.Globalization;

namespace Brickfield.Engine.UI;

/// <summary>
/// A string drawn in the game's font. Colour tags are read once per change of <see cref="Value"/>,
/// so a label updated every frame with the same string costs nothing. Counts that change with play (a pile's
/// "3/10", the balance) are written as characters with <see cref="SetChars"/> or <see cref="SetCount(int)"/>
/// into a buffer the text keeps, so they make no string; one is made only when <see cref="Value"/> is read.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> _runs = new();
    private string _value = string.Empty;
    private string _plain = string.Empty;
    private bool _richText = true;
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    // Shown from _chars; _value and _plain are made from them when first read.
    private bool _fromChars;
    private bool _stringStale;

    public Text()
    {
        RaycastTarget = false;
        _runs.Add(new TextRun(0, 0, null));
    }

    public string Value
    {
        get
        {
            MakeString();
            return _value;
        }

        set
        {
            value ??= string.Empty;
            if (_fromChars)
            {
                _fromChars = false;
                _stringStale = false;
            }
            else if (ReferenceEquals(value, _value) || value == _value)
            {
                return;
            }

            _value = value;
            Reparse();
        }
    }

    /// <summary>The characters drawn: <see cref="PlainText"/> without making it.</summary>
    public ReadOnlySpan<char> Shown => _fromChars ? _chars.AsSpan(0, _charCount) : _plain.AsSpan();

    /// <summary>
    /// Shows these characters as they are (no markup), copied into the text's own buffer; the same characters
    /// again cost nothing.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (_fromChars && chars.SequenceEqual(_chars.AsSpan(0, _charCount)))
        {
            return;
        }

        if (_chars.Length < chars.Length)
        {
            _chars = new char[Math.Max(16, chars.Length * 2)];
        }

        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _fromChars = true;
        _stringStale = true;
        _runs.Clear();
        _runs.Add(new TextRun(0, chars.Length, null));
        ContentVersion++;
    }

    /// <summary>Shows a whole number ("42").</summary>
    public void SetCount(long value)
    {
        Span<char> chars = stackalloc char[20];
        value.TryFormat(chars, out int written, default, CultureInfo.InvariantCulture);
        SetChars(chars[..written]);
    }

    /// <summary>Shows a count out of a total ("3/10").</summary>
    public void SetCount(int value, int total)
    {
        Span<char> chars = stackalloc char[24];
        chars.TryWrite(CultureInfo.InvariantCulture, $"{value}/{total}", out int written);
        SetChars(chars[..written]);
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
                // Characters set as they are have no markup to read.
                if (!_fromChars)
                {
                    Reparse();
                }
            }
        }
    }

    /// <summary>The characters shown, without markup.</summary>
    public string PlainText
    {
        get
        {
            MakeString();
            return _plain;
        }
    }

    /// <summary>Colour runs over <see cref="PlainText"/>.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Changes whenever the shown characters or runs change (backends key layout caches on it).</summary>
    public int ContentVersion { get; private set; }

    private void MakeString()
    {
        if (_stringStale)
        {
            _stringStale = false;
            _value = _plain = new string(_chars, 0, _charCount);
        }
    }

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
