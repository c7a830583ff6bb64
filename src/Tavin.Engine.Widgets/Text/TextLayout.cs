namespace Tavin.Engine.Widgets;

/// <summary>Breaks spans into lines: at spaces, between Chinese characters, and in overlong words.</summary>
internal sealed class TextLayout
{
    private const float LineSpacing = 1.3f;
    private const char FirstWideCharacter = '\u2E80';
    private const string NeverFirst = "，。、；：！？）》」』】”’…,.;:!?)%";
    private const string NeverLast = "（《「『【“‘(";

    private List<TextSpan> _spans = [];
    private string _text = "";
    private int[] _spanOf = [];
    private float[] _advances = [];

    public TextStyle Style { get; private set; }

    public List<TextRun> Runs { get; } = [];

    public List<float> LineWidths { get; } = [];

    public bool SplitsAWord { get; private set; }

    public float LineHeight => Style.Size * LineSpacing;

    public float Height => LineWidths.Count * LineHeight;

    public float Width { get; private set; }

    /// <summary>Lays the spans out again, into the lists and buffers of the last layout.</summary>
    /// <remarks>A counter on the HUD changes in most frames, and so is laid out in most frames.</remarks>
    public void Fill(List<TextSpan> spans, TextStyle style, float width)
    {
        (_spans, Style) = (spans, style);
        _text = spans.Count == 1 ? spans[0].Text : string.Concat(spans.Select(span => span.Text));
        if (_spanOf.Length < _text.Length)
            (_spanOf, _advances) = (new int[_text.Length], new float[_text.Length]);
        FindSpanOfEachCharacter();
        MeasureCharacters();

        Runs.Clear();
        LineWidths.Clear();
        (SplitsAWord, Width) = (false, 0);
        for (int start = 0; start < _text.Length;)
        {
            int end = EndOfLine(start, width);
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
                SplitsAWord |= lastBreak == start;
                return lastBreak > start ? lastBreak : i;
            }
        }

        return _text.Length;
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
