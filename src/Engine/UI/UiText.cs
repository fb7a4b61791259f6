using System.Globalization;
using System.Numerics;

namespace NitroLanes.Engine.UI;

/// <summary>
/// A text in the box, one or more lines, aligned by <see cref="Alignment"/>. Sizes in canvas
/// units. With <see cref="RichText"/> the size tags of <see cref="UI.RichText"/> apply: runs of
/// different sizes are drawn one after another on a line, their bottoms on the line's bottom.
/// Lines wrap between words at the box's width when <see cref="Wrap"/> is set. The text is not
/// rotated with its box; it is laid out in the box's screen bounds. The layout is kept until the
/// text, size, width or painter changes.
/// </summary>
public sealed class UiText : UiGraphic
{
    public string Text = "";
    public float FontSize = 48;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Wrap = true;
    public float LineSpacing = 1.15f;
    public bool RichText = true;

    private readonly RichTextLayout _layout = new();
    private long _number;
    private string? _numberFormat;
    private IFormatProvider? _numberCulture;
    private string? _numberText;
    private long _countdown;
    private CountdownStyle _countdownStyle;
    private string? _countdownText;

    public UiText() => RaycastTarget = false;

    /// <summary>
    /// Shows a number in a .NET number format ("N0": thousands separators, invariant culture by
    /// default). Showing the same number again keeps the current string, so per-frame calls with
    /// an unchanged value allocate nothing.
    /// </summary>
    public void SetNumber(long value, string format = "N0", IFormatProvider? culture = null)
    {
        culture ??= CultureInfo.InvariantCulture;
        if (value == _number && format == _numberFormat && ReferenceEquals(culture, _numberCulture)
            && ReferenceEquals(Text, _numberText))
            return;
        _number = value;
        _numberFormat = format;
        _numberCulture = culture;
        Text = _numberText = value.ToString(format, culture);
    }

    /// <summary>
    /// Shows a remaining time as <see cref="Countdown"/> writes it (whole seconds, rounded down;
    /// negative shows zero). Showing the same whole second again keeps the current string, so a
    /// screen may call this every frame and allocates once a second.
    /// </summary>
    public void SetCountdown(double remainingSeconds, CountdownStyle style = CountdownStyle.Auto)
    {
        var whole = Countdown.WholeSeconds(remainingSeconds);
        if (whole == _countdown && style == _countdownStyle && ReferenceEquals(Text, _countdownText)) return;
        _countdown = whole;
        _countdownStyle = style;
        Text = _countdownText = Countdown.Format(whole, style);
    }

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

        _layout.Update(Text, FontSize, Canvas.ScaleFactor, RichText, Wrap ? width : float.MaxValue, painter);
        var lines = _layout.Lines;
        var segments = _layout.Segments;
        var total = 0f;
        for (var i = 0; i < lines.Count; i++)
            total += i < lines.Count - 1 ? lines[i].Height * LineSpacing : lines[i].Height;

        var col = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = row switch { 0 => top, 1 => top + (height - total) / 2f, _ => top + height - total };
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = col switch { 0 => left, 1 => left + (width - line.Width) / 2f, _ => left + width - line.Width };
            for (var s = line.First; s < line.First + line.Count; s++)
            {
                var seg = segments[s];
                painter.DrawText(seg.Text, new Vector2(x, y + line.Height - seg.Px), seg.Px, color);
                x += seg.Width;
            }
            y += line.Height * LineSpacing;
        }
    }
}
