using System.Globalization;

namespace NitroLanes.Engine.UI;

/// <summary>
/// The markup interface texts understand: <c>&lt;size=NN&gt;...&lt;/size&gt;</c> sets the size in
/// canvas units (<c>NN%</c>: a percentage of the text's own size); tags nest, and an unclosed
/// one lasts to the end. Anything else that looks like a tag (another name, a bad or non-positive
/// size, a close with nothing open) stays as literal text.
/// </summary>
public static class RichText
{
    private const string Open = "<size=";
    private const string Close = "</size>";

    /// <summary>The text as runs of one size each, in order; empty runs are left out, equal neighbours merged.</summary>
    public static List<TextRun> Parse(string text, float baseSize)
    {
        var runs = new List<TextRun>();
        Parse(text, baseSize, runs);
        return runs;
    }

    internal static void Parse(string text, float baseSize, List<TextRun> into)
    {
        into.Clear();
        if (text.IndexOf('<') < 0)
        {
            if (text.Length > 0) into.Add(new TextRun(text, baseSize));
            return;
        }

        Span<float> stack = stackalloc float[16];
        var depth = 0;
        var size = baseSize;
        var runStart = 0;
        var literal = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            if (At(text, i, Close) && depth > 0)
            {
                Flush(text, runStart, i, size, literal, into);
                size = stack[--depth];
                i += Close.Length;
                runStart = i;
                continue;
            }
            if (At(text, i, Open) && depth < stack.Length && TryReadSize(text, i + Open.Length, baseSize, out var newSize, out var end))
            {
                Flush(text, runStart, i, size, literal, into);
                stack[depth++] = size;
                size = newSize;
                i = end;
                runStart = i;
                continue;
            }
            i++;
        }
        Flush(text, runStart, text.Length, size, literal, into);
    }

    private static bool At(string text, int i, string token) =>
        i + token.Length <= text.Length &&
        string.Compare(text, i, token, 0, token.Length, StringComparison.OrdinalIgnoreCase) == 0;

    /// <summary>Reads "NN&gt;" or "NN%&gt;" from <paramref name="start"/>; end is just past the '&gt;'.</summary>
    private static bool TryReadSize(string text, int start, float baseSize, out float size, out int end)
    {
        size = 0f;
        end = text.IndexOf('>', start);
        if (end < 0) return false;
        var value = text.AsSpan(start, end - start);
        end++;
        var percent = value.EndsWith("%");
        if (percent) value = value[..^1];
        if (value.Length == 0 || !float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v))
            return false;
        size = percent ? baseSize * v / 100f : v;
        return size > 0f && float.IsFinite(size);
    }

    private static void Flush(string text, int start, int end, float size, System.Text.StringBuilder scratch, List<TextRun> into)
    {
        if (end <= start) return;
        var part = text.Substring(start, end - start);
        if (into.Count > 0 && into[^1].Size == size)
        {
            scratch.Clear().Append(into[^1].Text).Append(part);
            into[^1] = new TextRun(scratch.ToString(), size);
        }
        else
        {
            into.Add(new TextRun(part, size));
        }
    }
}
