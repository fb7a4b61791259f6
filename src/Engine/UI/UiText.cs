using System.Numerics;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text in the box, one or more lines, aligned by <see cref="Alignment"/>. Size in canvas units.</summary>
public sealed class UiText : UiGraphic
{
    public string Text = "";
    public float FontSize = 48;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Wrap = true;
    public float LineSpacing = 1.15f;

    public UiText() => RaycastTarget = false;

    public override void Paint(IUiPainter painter, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0f || string.IsNullOrEmpty(Text)) return;
        Span<Vector2> c = stackalloc Vector2[4];
        ScreenCorners(Rect, c);
        var left = MathF.Min(c[0].X, c[3].X);
        var top = MathF.Min(c[2].Y, c[3].Y);
        var width = MathF.Abs(c[1].X - c[0].X);
        var height = MathF.Abs(c[0].Y - c[3].Y);
        var px = FontSize * Canvas.ScaleFactor;
        var lines = TextLayout.Lines(Text, Wrap ? width : float.MaxValue, s => painter.MeasureText(s, px).X);
        var lineH = px * LineSpacing;
        var total = lines.Count * lineH - (lineH - px);
        var col = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = row switch { 0 => top, 1 => top + (height - total) / 2f, _ => top + height - total };
        foreach (var line in lines)
        {
            var w = painter.MeasureText(line, px).X;
            var x = col switch { 0 => left, 1 => left + (width - w) / 2f, _ => left + width - w };
            painter.DrawText(line, new Vector2(x, y), px, color);
            y += lineH;
        }
    }
}

/// <summary>Splits text into lines at newlines and, where a width is given, between words.</summary>
public static class TextLayout
{
    public static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var result = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            if (maxWidth == float.MaxValue || measure(para) <= maxWidth)
            {
                result.Add(para);
                continue;
            }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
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
