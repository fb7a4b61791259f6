using System.Text;

namespace NitroLanes.Engine.UI;

/// <summary>
/// A text's lines, laid out once and kept while the text, sizes, width and painter stay the
/// same, so drawing an unchanged text allocates nothing. Lines break at newlines and, when a
/// width is given and a paragraph does not fit, greedily between words (at each single space;
/// a word wider than the line keeps a line of its own; a wrapped line drops the space it broke at). Runs of different sizes sit side by
/// side on a line; the line is as tall as its largest size.
/// </summary>
internal sealed class RichTextLayout
{
    private readonly List<TextRun> _runs = new();
    private readonly List<TextSegment> _segments = new();
    private readonly List<TextLine> _lines = new();

    // Character ranges of the runs: the current paragraph, its words, a line being built.
    private readonly List<(int Run, int Start, int Length)> _paragraph = new();
    private readonly List<(int Run, int Start, int Length)> _wordParts = new();
    private readonly List<(int First, int Count, int SpaceRun, int SpaceAt)> _words = new();
    private readonly List<(int Run, int Start, int Length)> _line = new();
    private readonly List<(int Run, int Start, int Length)> _candidate = new();
    private readonly StringBuilder _builder = new();

    private string? _text;
    private float _fontSize, _scale, _maxWidth;
    private bool _rich;
    private IUiPainter? _painter;

    public List<TextSegment> Segments => _segments;
    public List<TextLine> Lines => _lines;

    /// <summary>
    /// Lays the text out (sizes in canvas units times <paramref name="pixelScale"/>; width in
    /// pixels, <see cref="float.MaxValue"/> for no wrapping) unless these inputs were laid out last.
    /// </summary>
    public void Update(string text, float fontSize, float pixelScale, bool rich, float maxWidth, IUiPainter painter)
    {
        if (string.Equals(text, _text) && fontSize == _fontSize && pixelScale == _scale && rich == _rich
            && maxWidth == _maxWidth && ReferenceEquals(painter, _painter))
            return;
        _text = text;
        _fontSize = fontSize;
        _scale = pixelScale;
        _rich = rich;
        _maxWidth = maxWidth;
        _painter = painter;

        _runs.Clear();
        if (rich) RichText.Parse(text, fontSize, _runs);
        else if (text.Length > 0) _runs.Add(new TextRun(text, fontSize));
        _segments.Clear();
        _lines.Clear();
        _paragraph.Clear();

        var lastRun = -1;
        for (var r = 0; r < _runs.Count; r++)
        {
            var s = _runs[r].Text;
            var start = 0;
            for (var i = 0; i <= s.Length; i++)
            {
                if (i < s.Length && s[i] != '\n') continue;
                if (i > start) _paragraph.Add((r, start, i - start));
                if (i < s.Length)
                {
                    LayParagraph(r);
                    _paragraph.Clear();
                }
                start = i + 1;
            }
            lastRun = r;
        }
        LayParagraph(lastRun);
    }

    private float Px(int run) => (run >= 0 ? _runs[run].Size : _fontSize) * _scale;

    private void LayParagraph(int sizeRun)
    {
        if (_maxWidth == float.MaxValue || Width(_paragraph) <= _maxWidth)
        {
            Emit(_paragraph, sizeRun);
            return;
        }

        SplitWords();
        _line.Clear();
        for (var w = 0; w < _words.Count; w++)
        {
            var word = _words[w];
            // A word on an empty line starts it without the space before it.
            if (_line.Count == 0)
            {
                AddWord(_line, word);
                continue;
            }
            _candidate.Clear();
            _candidate.AddRange(_line);
            _candidate.Add((word.SpaceRun, word.SpaceAt, 1));
            AddWord(_candidate, word);
            if (Width(_candidate) > _maxWidth)
            {
                Emit(_line, sizeRun);
                _line.Clear();
                AddWord(_line, word);
            }
            else
            {
                _line.Clear();
                _line.AddRange(_candidate);
            }
        }
        Emit(_line, sizeRun);
    }

    /// <summary>The paragraph as words between single spaces (n spaces make n + 1 words, some empty).</summary>
    private void SplitWords()
    {
        _words.Clear();
        _wordParts.Clear();
        var first = 0;
        int spaceRun = -1, spaceAt = 0;
        foreach (var (run, start, length) in _paragraph)
        {
            var s = _runs[run].Text;
            var from = start;
            for (var i = start; i < start + length; i++)
            {
                if (s[i] != ' ') continue;
                if (i > from) _wordParts.Add((run, from, i - from));
                _words.Add((first, _wordParts.Count - first, spaceRun, spaceAt));
                first = _wordParts.Count;
                spaceRun = run;
                spaceAt = i;
                from = i + 1;
            }
            if (start + length > from) _wordParts.Add((run, from, start + length - from));
        }
        _words.Add((first, _wordParts.Count - first, spaceRun, spaceAt));
    }

    private void AddWord(List<(int Run, int Start, int Length)> into, (int First, int Count, int SpaceRun, int SpaceAt) word)
    {
        for (var i = 0; i < word.Count; i++) into.Add(_wordParts[word.First + i]);
    }

    /// <summary>The pixel width of the ranges drawn as merged same-size segments.</summary>
    private float Width(List<(int Run, int Start, int Length)> parts)
    {
        var total = 0f;
        var i = 0;
        while (i < parts.Count)
        {
            var px = Px(parts[i].Run);
            var text = Merge(parts, ref i, px);
            if (text.Length > 0) total += _painter!.MeasureText(text, px).X;
        }
        return total;
    }

    private string Merge(List<(int Run, int Start, int Length)> parts, ref int i, float px)
    {
        _builder.Clear();
        while (i < parts.Count && Px(parts[i].Run) == px)
        {
            var (run, start, length) = parts[i++];
            _builder.Append(_runs[run].Text, start, length);
        }
        return _builder.ToString();
    }

    private void Emit(List<(int Run, int Start, int Length)> parts, int sizeRun)
    {
        var first = _segments.Count;
        var width = 0f;
        var height = 0f;
        var i = 0;
        while (i < parts.Count)
        {
            var px = Px(parts[i].Run);
            var text = Merge(parts, ref i, px);
            if (text.Length == 0) continue;
            var w = _painter!.MeasureText(text, px).X;
            _segments.Add(new TextSegment(text, px, w));
            width += w;
            height = MathF.Max(height, px);
        }
        // An empty line is as tall as the size in force where it stands.
        if (height == 0f) height = Px(sizeRun);
        _lines.Add(new TextLine(first, _segments.Count - first, width, height));
    }
}
