/*
 * Checks UiText from markup to drawn runs: RichText.Parse on its own first, then wrapping,
 * alignment, layout reuse and number display on a text in a UiFixture box. Nothing is laid out
 * until a draw, so tests set the properties, draw with a recording painter and compare what it
 * noted. Two conversions run through the expected numbers: screen y is 1920 less canvas y, and a
 * character is half its font size wide, 24 at size 48.
 */
using System.Numerics;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class UiTextTests
{
    /// <summary>
    /// A closing tag goes back to the size around it and not to the base, as z in the nested row
    /// shows. A tag that does not parse remains part of the text, so such a row gives one run at
    /// 48.
    /// </summary>
    public static TheoryData<string, string> Markup => new()
    {
        // text, expected runs as "text@size|..." at a base size of 48
        { "plain", "plain@48" },
        { "a<size=20>b</size>c", "a@48|b@20|c@48" },
        { "<size=20>x<size=10>y</size>z</size>w", "x@20|y@10|z@20|w@48" },
        { "a<size=50%>b", "a@48|b@24" },                       // unclosed: to the end; percent of the base
        { "<SIZE=20>x</Size>", "x@20" },                        // tag names in any case
        { "<size=12.5>x</size>", "x@12.5" },
        { "<size=20></size>", "" },                             // empty runs are dropped
        { "a<size=48>b</size>", "ab@48" },                      // same size: one run
        { "1 < 2 <size=30>ok</size>", "1 < 2 @48|ok@30" },
        { "<size=0>x</size>", "<size=0>x</size>@48" },          // bad sizes stay literal...
        { "<size=-5>x", "<size=-5>x@48" },
        { "<size=abc>x", "<size=abc>x@48" },
        { "<size=>x", "<size=>x@48" },
        { "x<size=12", "x<size=12@48" },                        // ...as do unterminated tags,
        { "a</size>b", "a</size>b@48" },                        // closes with nothing open
        { "<b>bold</b>", "<b>bold</b>@48" },                    // and other tags
        { "<size=30>two\nlines</size>", "two\nlines@30" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Size_tags_parse_into_runs(string text, string expected)
    {
        var runs = RichText.Parse(text, 48);
        Assert.Equal(expected, string.Join("|", runs.Select(r => $"{r.Text}@{r.Size}")));
    }

    /// <summary>
    /// The default box is wide enough that nothing in these tests wraps unless a test narrows it.
    /// Its top edge is at canvas y 100 + height, 600 by default.
    /// </summary>
    private static (UiFixture Ui, UiText Text) Text(string text, float width = 1000, float height = 500,
        TextAnchor align = TextAnchor.UpperLeft)
    {
        var ui = new UiFixture();
        var t = ui.Box("text", null, 100, 100, width, height).GameObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = 48;
        t.Alignment = align;
        return (ui, t);
    }

    /// <summary>
    /// The recorded point is the top left corner of a run, so on one line a smaller run has a
    /// larger y than a taller one.
    /// </summary>
    private static List<(string Text, Vector2 At, float Size)> Drawn(UiFixture ui) =>
        ui.Draw().Of("text").Select(c => (c.Text!, c.Points[0], c.Size)).ToList();

    [Fact]
    public void Runs_of_one_line_follow_each_other_with_their_bottoms_aligned()
    {
        var (ui, _) = Text("ab<size=96>CD</size>e");
        // Box top is canvas y 600: screen y 1320. Monospace: half the size per character.
        Assert.Equal(
            [("ab", new Vector2(100, 1368), 48f), ("CD", new Vector2(148, 1320), 96f), ("e", new Vector2(244, 1368), 48f)],
            Drawn(ui));
    }

    [Fact]
    public void Wrapping_measures_each_run_in_its_own_size_and_lines_take_their_tallest_run()
    {
        // "aa " is 72 wide, "BBB" 144 at size 96, " cc" 72: 288 in all, so "cc" wraps at 240.
        var (ui, _) = Text("aa <size=96>BBB</size> cc", width: 240);
        // The first two runs come to 216 and fit in 240. The space before "cc" is dropped at the
        // break, and the second line starts 96 * 1.15 below the first, by the tall run's size,
        // even though "cc" itself is 48.
        Assert.Equal(
            [("aa ", new Vector2(100, 1368), 48f), ("BBB", new Vector2(172, 1320), 96f), ("cc", new Vector2(100, 1320 + 96 * 1.15f), 48f)],
            Drawn(ui));
    }

    [Theory]
    [InlineData("one two three four five", 300)]
    [InlineData("one two three four five", 48)]     // every word alone, even those too wide
    [InlineData("a  b   c", 50)]                   // runs of spaces
    [InlineData(" leading and trailing ", 200)]
    [InlineData("first line\n\nthird line is long", 250)]
    [InlineData("fits", 1000)]
    public void Plain_text_breaks_into_the_lines_of_the_word_wrapper(string text, float width)
    {
        var (ui, _) = Text(text, width);
        // The word wrapper serves as the reference, given the same 24 per character that the
        // painter measures. Blank lines are left out because no run is drawn for them.
        var expected = TextLayout.Lines(text, width, s => s.Length * 24f).Where(l => l.Length > 0);
        Assert.Equal(expected, Drawn(ui).Select(d => d.Text));
    }

    [Fact]
    public void Alignment_places_the_block_of_lines_in_the_box()
    {
        // Two lines of 48 with 1.15 spacing: 103.2 tall; "abc" 72 and "de" 48 wide.
        var (ui, text) = Text("abc\nde", width: 400, height: 300, align: TextAnchor.LowerRight);
        // The block is 48 * 1.15 + 48 = 103.2 tall: the spacing counts between lines and not after
        // the last. Each line is set against the right edge, 500, by its own width, so the two
        // start at different x.
        var d = Drawn(ui);
        var bottom = 1920 - 100f;
        Assert.Equal(500 - 72, d[0].At.X, 3);
        Assert.Equal(bottom - 103.2f, d[0].At.Y, 3);
        Assert.Equal(500 - 48, d[1].At.X, 3);
        Assert.Equal(bottom - 48, d[1].At.Y, 3);

        text.Alignment = TextAnchor.MiddleCenter;
        d = Drawn(ui);
        Assert.Equal(300 - 72 / 2f, d[0].At.X, 3);
        // The box's top is at screen y 1920 - 400 = 1520, and half of the 196.8 left over goes
        // above the block.
        Assert.Equal(1920 - 400 + (300 - 103.2f) / 2, d[0].At.Y, 3);
    }

    [Fact]
    public void Layout_is_kept_until_the_text_or_box_changes()
    {
        var (ui, text) = Text("some words that wrap around", width: 300);
        // One painter is kept for all the draws, since its running count of measurements is what
        // shows whether a layout was made anew.
        var painter = new RecordingPainter();
        UiRenderer.Draw(ui.Runtime, painter);
        var measured = painter.Measures;
        Assert.True(measured > 0);
        UiRenderer.Draw(ui.Runtime, painter);
        Assert.Equal(measured, painter.Measures);

        text.Text = "other words";
        UiRenderer.Draw(ui.Runtime, painter);
        Assert.True(painter.Measures > measured);
        measured = painter.Measures;
        text.Rect.SizeDelta = new Vector2(100, 500);
        UiRenderer.Draw(ui.Runtime, painter);
        Assert.True(painter.Measures > measured);
        // At 24 per character "other words" is 264 wide and fits in 300, but not in 100, so the
        // narrower box has to give two lines. The painter still holds the earlier draws, hence
        // just the last two.
        Assert.Equal(["other", "words"], painter.Of("text").TakeLast(2).Select(c => c.Text));
    }

    [Fact]
    public void Rich_text_can_be_turned_off_to_show_tags_as_typed()
    {
        var (ui, text) = Text("<size=10>x</size>");
        text.RichText = false;
        Assert.Equal("<size=10>x</size>", Assert.Single(Drawn(ui)).Text);
    }

    [Theory]
    [InlineData(1234567L, "N0", "1,234,567")]
    [InlineData(-1000L, "N0", "-1,000")]
    [InlineData(999L, "N0", "999")]
    [InlineData(0L, "N0", "0")]
    [InlineData(5L, "D3", "005")]
    [InlineData(1234L, "N2", "1,234.00")]
    public void Numbers_show_in_their_format(long value, string format, string expected)
    {
        var (_, text) = Text("");
        text.SetNumber(value, format);
        Assert.Equal(expected, text.Text);
    }

    [Fact]
    public void Setting_the_same_number_keeps_the_string_unless_the_text_was_changed_meanwhile()
    {
        var (_, text) = Text("");
        text.SetNumber(42_000);
        var first = text.Text;
        text.SetNumber(42_000);
        // Same compares references: showing an unchanged number must not build a new string, which
        // matters for a counter that is set every frame.
        Assert.Same(first, text.Text);
        text.Text = "Loading";
        // The number equals the last one set, but the text has been replaced since, so remembering
        // the number alone would leave "Loading" on show. The call after it shows that the format
        // counts as well.
        text.SetNumber(42_000);
        Assert.Equal("42,000", text.Text);
        text.SetNumber(42_000, "D");
        Assert.Equal("42000", text.Text);
    }
}
