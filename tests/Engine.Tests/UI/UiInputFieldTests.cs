/*
 * Tests text entry in UiInputField: focus, typing, caret movement, the character limit, ending an
 * edit and the blinking caret. Field builds the input box with its text and placeholder and logs
 * both events as strings, so a test can check the text, what is displayed and the order of events.
 * Keys and typed text are fed for one frame at a time, so a key counts as pressed again only after
 * a frame without it.
 */
using NitroLanes.Engine.Input;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class UiInputFieldTests
{
    /// <summary>A field at canvas (0, 0) 400 x 100 with its text and placeholder, and a log of its events.</summary>
    private sealed class Field
    {
        public readonly UiFixture Ui = new();
        public readonly UiInputField Input;
        public readonly UiText Shown;
        public readonly UiText Placeholder;
        public readonly List<string> Log = new();

        /// <summary>
        /// A limit of 0 leaves the length free. The blink rate of 0 keeps the caret shown all the
        /// time, so tests can compare the displayed text, caret included, exactly.
        /// </summary>
        public Field(int limit = 0)
        {
            var box = Ui.Image("field", null, 0, 0, 400, 100);
            Shown = Ui.Box("text", box.Transform, 0, 0, 400, 100).GameObject.AddComponent<UiText>();
            Placeholder = Ui.Box("hint", box.Transform, 0, 0, 400, 100).GameObject.AddComponent<UiText>();
            Placeholder.Text = "Your name";
            Input = box.GameObject.AddComponent(new UiInputField
            {
                TextComponent = Shown,
                Placeholder = Placeholder,
                CharacterLimit = limit,
                CaretBlinkRate = 0f,
            });
            Input.OnValueChanged.AddListener(t => Log.Add($"changed {t}"));
            Input.OnEndEdit.AddListener(t => Log.Add($"end {t}"));
        }
    }

    [Fact]
    public void Typing_needs_focus_which_a_click_gives()
    {
        var f = new Field();
        // Text typed without focus is dropped, not kept for later: it must not appear after the
        // tap below.
        f.Ui.Frame("ignored");
        Assert.Equal("", f.Input.Text);
        Assert.True(f.Placeholder.Enabled);

        f.Ui.Tap(100, 50);
        Assert.True(f.Input.IsFocused);
        Assert.Same(f.Input, f.Ui.Events.Selected);
        f.Ui.Frame("Ab");
        // Tab and newline are filtered out, so only "c" arrives and there is one change event.
        f.Ui.Frame("c\t\n");
        Assert.Equal("Abc", f.Input.Text);
        Assert.Equal("Abc|", f.Shown.Text);
        Assert.False(f.Placeholder.Enabled);
        Assert.Equal(["changed Ab", "changed Abc"], f.Log);
    }

    [Fact]
    public void Backspace_delete_and_arrows_edit_around_the_caret()
    {
        var f = new Field();
        f.Input.Focus();
        f.Ui.Frame("hello");
        f.Ui.Frame("", Key.Backspace);
        Assert.Equal("hell", f.Input.Text);
        f.Ui.Frame("", Key.Left);
        // A frame with no keys releases Left, so that the next one counts as a new press.
        f.Ui.Frame();
        f.Ui.Frame("", Key.Left);
        f.Ui.Frame("X");
        Assert.Equal("heXll", f.Input.Text);
        Assert.Equal("heX|ll", f.Shown.Text);
        // Removes the character after the caret, which stays at 3 behind the X.
        f.Ui.Frame("", Key.Delete);
        Assert.Equal("heXl", f.Input.Text);
        // A held key counts once: the next frame with it still down does nothing.
        f.Ui.Frame("", Key.Backspace);
        f.Ui.Frame("", Key.Backspace);
        Assert.Equal("hel", f.Input.Text);
        // The caret was at 2 after the backspace. It ends at 3, the length of "hel", although the
        // key is listed three times.
        f.Ui.Frame("", Key.Right, Key.Right, Key.Right);
        Assert.Equal(3, f.Input.CaretPosition);
        // This emoji is two chars in a .NET string, a surrogate pair; removing one char would
        // leave a broken half.
        f.Ui.Frame("😀");
        f.Ui.Frame("", Key.Backspace);
        Assert.Equal("hel", f.Input.Text); // the pair goes as one
    }

    [Fact]
    public void The_character_limit_cuts_typing_and_set_text()
    {
        var f = new Field(limit: 5);
        f.Input.Focus();
        f.Ui.Frame("abc");
        // Three characters are there and four come: the first two are kept and the rest cut.
        f.Ui.Frame("defg");
        Assert.Equal("abcde", f.Input.Text);
        f.Ui.Frame("", Key.Backspace);
        // One place is free but the pair needs two, so it is left out whole.
        f.Ui.Frame("😀");
        Assert.Equal("abcd", f.Input.Text); // no room for a whole pair
        f.Input.Text = "0123456789";
        Assert.Equal("01234", f.Input.Text);
    }

    [Fact]
    public void Enter_ends_the_edit_once_with_the_text()
    {
        var f = new Field();
        f.Ui.Tap(100, 50);
        // Text and Enter come in the same frame: the text must go in before the edit ends, or
        // "end" would carry an empty string.
        f.Ui.Frame("Max", Key.Enter);
        Assert.False(f.Input.IsFocused);
        Assert.Null(f.Ui.Events.Selected);
        Assert.Equal("Max", f.Shown.Text); // no caret once done
        f.Ui.Frame("more");
        Assert.Equal(["changed Max", "end Max"], f.Log);
    }

    [Fact]
    public void Pressing_elsewhere_or_disabling_ends_the_edit_but_pressing_the_field_does_not()
    {
        var f = new Field();
        f.Ui.Tap(100, 50);
        f.Ui.Frame("Li");
        // An "end" logged by this tap would show in the log check after the next one.
        f.Ui.Tap(200, 60); // on the field again
        Assert.True(f.Input.IsFocused);
        f.Ui.Tap(800, 800); // on nothing
        Assert.False(f.Input.IsFocused);
        Assert.Equal(["changed Li", "end Li"], f.Log);

        f.Log.Clear();
        // Nothing is typed in this second edit, so disabling reports the end with the old text and
        // no change event.
        f.Input.Focus();
        f.Input.Enabled = false;
        Assert.Equal(["end Li"], f.Log);
        Assert.Null(f.Ui.Events.Selected);
    }

    [Fact]
    public void A_field_that_is_not_interactable_does_not_take_focus()
    {
        var f = new Field();
        f.Input.Interactable = false;
        f.Ui.Tap(100, 50);
        f.Ui.Frame("x");
        Assert.False(f.Input.IsFocused);
        Assert.Equal("", f.Input.Text);
    }

    [Fact]
    public void The_caret_blinks_at_its_rate_and_tags_show_as_typed()
    {
        var f = new Field();
        f.Input.CaretBlinkRate = 2f; // on a quarter second, off a quarter second
        // Looks like a rich text tag; with RichText off on the shown text it must appear letter
        // for letter.
        f.Input.Text = "<size=5>";
        f.Input.Focus();
        var shown = new List<bool>();
        for (var i = 0; i < 60; i++)
        {
            f.Ui.Frame();
            shown.Add(f.Shown.Text.EndsWith('|'));
        }
        Assert.False(f.Shown.RichText);
        Assert.StartsWith("<size=5>", f.Shown.Text);
        // The caret is shown in frames 0 to 18 and hidden in 20 to 38. Frame 19, where it
        // switches, is not checked, and 45 lies in the next shown stretch.
        Assert.All(shown.Take(19), Assert.True);
        Assert.All(shown.Skip(20).Take(19), Assert.False);
        Assert.True(shown[45]);
    }
}
