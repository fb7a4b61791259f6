/*
 * Feeds KeyboardInput one set of held keys per frame and checks the pressed and held answers. A
 * press is a key held now but not in the frame before, so the result of a Feed depends on the one
 * before it. The held keys may be a lazy sequence, which must be walked a single time.
 */
using NitroLanes.Engine.Input;
using Xunit;

namespace NitroLanes.Engine.Tests.Input;

public sealed class KeyboardInputTests
{
    [Fact]
    public void A_key_counts_as_pressed_on_the_first_frame_it_is_held()
    {
        var keyboard = new KeyboardInput();
        // The keys held in each frame, and the ones pressed in it.
        (Key[] Held, Key[] Pressed)[] frames =
        [
            ([Key.Left], [Key.Left]),
            ([Key.Left, Key.Enter], [Key.Enter]),
            ([Key.Enter], []),
            ([], []),
            ([Key.Left, Key.Enter], [Key.Left, Key.Enter]),
            ([Key.Left, Key.Enter], []),
        ];
        for (var f = 0; f < frames.Length; f++)
        {
            var (held, pressed) = frames[f];
            keyboard.Feed(held, "");
            // Goes through every key, so one wrongly reported fails as well as one missed.
            foreach (var key in Enum.GetValues<Key>())
            {
                Assert.True(pressed.Contains(key) == keyboard.WasPressed(key), $"frame {f}: {key} pressed");
                Assert.True(held.Contains(key) == keyboard.IsDown(key), $"frame {f}: {key} down");
            }
        }
    }

    [Fact]
    public void The_held_keys_are_read_once_so_a_lazy_sequence_gives_one_answer()
    {
        var keyboard = new KeyboardInput();
        var reads = 0;
        IEnumerable<Key> Held()
        {
            // Runs again for each new enumeration, so a second walk would make reads 2.
            reads++;
            yield return Key.Space;
        }

        keyboard.Feed(Held(), "a");

        Assert.Equal(1, reads);
        Assert.True(keyboard.WasPressed(Key.Space));
        Assert.True(keyboard.IsDown(Key.Space));
        Assert.Equal("a", keyboard.TypedText);
    }
}
