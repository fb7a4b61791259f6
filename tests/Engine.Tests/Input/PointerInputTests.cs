/*
 * Checks that the wheel value belongs to the latest Feed alone and that NaN and both infinities
 * read as 0.
 */
using System.Numerics;
using NitroLanes.Engine.Input;
using Xunit;

namespace NitroLanes.Engine.Tests.Input;

public sealed class PointerInputTests
{
    [Fact]
    public void The_wheel_counts_only_in_the_frame_it_turned_and_a_broken_reading_counts_as_still()
    {
        var pointer = new PointerInput();
        // The wheel the backend reports each frame, and what the game reads.
        (float Fed, float Read)[] frames =
        [
            (-1f, -1f),
            (0f, 0f),
            (2.5f, 2.5f),
            (float.NaN, 0f),
            (float.PositiveInfinity, 0f),
            (float.NegativeInfinity, 0f),
            (0.125f, 0.125f),
        ];
        for (var f = 0; f < frames.Length; f++)
        {
            pointer.Feed(new Vector2(10, 20), f % 2 == 0, frames[f].Fed);
            // NaN equals nothing, so a NaN passed through would fail here too.
            Assert.True(frames[f].Read == pointer.Wheel, $"frame {f}: fed {frames[f].Fed}, read {pointer.Wheel}");
        }
        // Leaves out the wheel argument; the 0.125 of the frame before must not remain.
        pointer.Feed(new Vector2(10, 20), false);
        Assert.Equal(0f, pointer.Wheel);
    }
}
