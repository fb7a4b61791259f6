/*
 * Wraps greedily, adding words to a line until the caller's measure exceeds the width.
 */
namespace NitroLanes.Engine.UI;

/// <summary>Splits text into lines at newlines and, where a width is given, between words.</summary>
public static class TextLayout
{
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var result = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            // float.MaxValue turns wrapping off and skips measuring.
            if (maxWidth == float.MaxValue || measure(para) <= maxWidth)
            {
                result.Add(para);
                continue;
            }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A first word is taken unmeasured, so one wider than maxWidth overflows unbroken.
                // At one unit per character and width 5, "ab cd ef" gives "ab cd" and "ef".
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            result.Add(line);
        }
        return result;
    }
}
