namespace Tavin.Engine.Widgets;

/// <summary>
/// Breaks spans into lines: at spaces, between Chinese characters, and in overlong words, after a path's separator
/// where the word has one, or else after a hyphen, so that no line starts with one. A no-break space keeps the words on either side together, and a last line is never one
/// Chinese character alone, nor one word where another can join it.
/// </summary>
internal sealed class TextLayout
{
    public const float LineSpacing = 1.3f;
    private const char FirstWideCharacter = '\u2E80';
    private const string NeverFirst = "，。、；：！？）》」』】”’…,.;:!?)%";
    private const string NeverLast = "（《「『【“‘(";
    private const string Ellipsis = "…";
    private const string PathSeparators = "/\\";
    private const string Hyphens = "-";

    private List<TextSpan> _spans = [];
    private string _text = "";
    private int[] _spanOf = [];
    private float[] _advances = [];

    public TextStyle Style { get; private set; }

    public List<TextRun> Runs { get; } = [];

    public List<float> LineWidths { get; } = [];

    public bool SplitsAWord { get; private set; }

    /// <summary>Whether lines were left out for want of room; the last one shown then ends in an ellipsis.</summary>
    public bool IsCut { get; private set; }

    public float LineHeight => Style.Size * LineSpacing;

    public float Height => LineWidths.Count * LineHeight;

    public float Width { get; private set; }

    /// <summary>Lays the spans out again, into the lists and buffers of the last layout.</summary>
    /// <remarks>A counter on the HUD changes in most frames, and so is laid out in most frames.</remarks>
    public void Fill(List<TextSpan> spans, TextStyle style, float width, int maxLines = int.MaxValue)
    {
        (_spans, Style) = (spans, style);
        _text = spans.Count == 1 ? spans[0].Text : string.Concat(spans.Select(span => span.Text));
        if (_spanOf.Length < _text.Length)
            (_spanOf, _advances) = (new int[_text.Length], new float[_text.Length]);
        FindSpanOfEachCharacter();
        MeasureCharacters();

        Runs.Clear();
        LineWidths.Clear();
        (SplitsAWord, IsCut, Width) = (false, false, 0);
        for (int start = 0; start < _text.Length;)
        {
            int end = KeepLastWordCompany(start, KeepLastCharacterCompany(start, EndOfLine(start, width)), width);
            if (LineWidths.Count == maxLines - 1 && HasTextAfter(end))
            {
                AddCutLine(start, width);
                return;
            }

            AddLine(start, end);
            start = end;
        }
    }

    private void FindSpanOfEachCharacter()
    {
        for (int span = 0, start = 0; span < _spans.Count; start += _spans[span++].Text.Length)
            _spanOf.AsSpan(start, _spans[span].Text.Length).Fill(span);
    }

    private void MeasureCharacters()
    {
        _advances.AsSpan(0, _text.Length).Clear();
        for (int i = 0; i < _text.Length;)
        {
            int length = char.IsSurrogatePair(_text, i) ? 2 : 1;
            TextStyle style = Style with { Bold = Style.Bold || _spans[_spanOf[i]].Bold };
            if (!char.IsControl(_text[i]))
                _advances[i] = TextMeasurer.Current.Measure(_text.AsSpan(i, length), style);
            i += length;
        }
    }

    private int EndOfLine(int start, float width)
    {
        int lastBreak = start;
        float x = 0;
        for (int i = start; i < _text.Length; i++)
        {
            if (_text[i] == '\n')
                return i + 1;
            if (i > start && MayBreakBefore(i))
                lastBreak = i;

            x += _advances[i];
            if (x > width && i > start && _advances[i] > 0 && _text[i] != ' ')
            {
                if (lastBreak == start)
                    lastBreak = AfterLast(PathSeparators, start, i);
                if (lastBreak == start)
                    lastBreak = AfterLast(Hyphens, start, i);
                SplitsAWord |= lastBreak == start;
                return lastBreak > start ? lastBreak : i;
            }
        }

        return _text.Length;
    }

    // A folder's path is one long word, which reads best broken after one of its separators; a folder's name that is
    // longer than a line, after one of its hyphens.
    private int AfterLast(string breakers, int start, int end)
    {
        for (int i = end; i > start + 1; i--)
        {
            if (breakers.Contains(_text[i - 1]))
                return i;
        }

        return start;
    }

    // A break that would leave one character for the last line moves back by one, where it may.
    private int KeepLastCharacterCompany(int start, int end)
    {
        int left = 0;
        for (int i = end; i < _text.Length && left < 2; i++)
            left += char.IsWhiteSpace(_text[i]) || NeverFirst.Contains(_text[i]) || char.IsLowSurrogate(_text[i]) ? 0 : 1;
        bool lone = left == 1 && end < _text.Length && _text[end] >= FirstWideCharacter;
        return lone && end - 1 > start && MayBreakBefore(end - 1) ? end - 1 : end;
    }

    // A break that would leave one word for the last line moves back by one word, where both lines then keep more
    // than one word and the last still fits: "Damage taken -5% per level" never ends on "level" alone.
    private int KeepLastWordCompany(int start, int end, float width)
    {
        if (end >= _text.Length || _text[end - 1] == '\n' || !IsOneWord(end))
            return end;

        int moved = LastBreakBefore(start, end);
        bool keepsTwo = moved > start && LastBreakBefore(start, moved) > start;
        return keepsTwo && WidthFrom(moved) <= width ? moved : end;
    }

    private bool IsOneWord(int from)
    {
        for (int i = from + 1; i < _text.Length; i++)
        {
            if (_text[i] == '\n' || MayBreakBefore(i))
                return false;
        }

        return true;
    }

    // The start of the line when there is none.
    private int LastBreakBefore(int start, int end)
    {
        for (int i = end - 1; i > start; i--)
        {
            if (MayBreakBefore(i))
                return i;
        }

        return start;
    }

    private float WidthFrom(int from)
    {
        int end = _text.Length;
        while (end > from && char.IsWhiteSpace(_text[end - 1]))
            end--;
        float width = 0;
        for (int i = from; i < end; i++)
            width += _advances[i];
        return width;
    }

    private bool HasTextAfter(int index)
    {
        for (int i = index; i < _text.Length; i++)
        {
            if (!char.IsWhiteSpace(_text[i]))
                return true;
        }

        return false;
    }

    // The last line that there is room for, shortened at a break where it can be so that the ellipsis fits too.
    private void AddCutLine(int start, float width)
    {
        IsCut = true;
        float ellipsis = TextMeasurer.Current.Measure(Ellipsis, Style);
        AddLine(start, EndOfLine(start, width - ellipsis));

        int last = Runs.Count - 1;
        bool onThisLine = last >= 0 && Runs[last].Line == LineWidths.Count - 1;
        TextSpan look = last >= 0 ? Runs[last].Span : _spans[0];
        float x = onThisLine ? Runs[last].X + Runs[last].Width : 0;
        Runs.Add(new TextRun(look with { Text = Ellipsis, Link = null }, LineWidths.Count - 1, x, ellipsis));
        LineWidths[^1] = x + ellipsis;
        Width = Math.Max(Width, x + ellipsis);
    }

    private bool MayBreakBefore(int index)
    {
        (char before, char next) = (_text[index - 1], _text[index]);
        if (next == ' ' || char.IsLowSurrogate(next) || NeverFirst.Contains(next) || NeverLast.Contains(before))
            return false;
        return before == ' ' || before >= FirstWideCharacter || next >= FirstWideCharacter;
    }

    private void AddLine(int start, int end)
    {
        while (end > start && char.IsWhiteSpace(_text[end - 1]))
            end--;

        float x = 0;
        for (int i = start; i < end;)
        {
            (int first, float left) = (i, x);
            while (i < end && _spanOf[i] == _spanOf[first])
                x += _advances[i++];
            TextSpan span = _spans[_spanOf[first]];
            TextSpan part = i - first == span.Text.Length ? span : span with { Text = _text[first..i] };
            Runs.Add(new TextRun(part, LineWidths.Count, left, x - left));
        }

        LineWidths.Add(x);
        Width = Math.Max(Width, x);
    }
}
