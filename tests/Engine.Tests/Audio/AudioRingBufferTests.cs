/*
 * Checks the sample queue between a producer and a consumer: order, partial writes, padded reads
 * and use from two threads. The tests write rising numbers, so a lost, repeated or swapped sample
 * shows as a value that differs from the next one expected. Write returns how many samples it
 * took, and the caller must offer the rest again.
 */
using NitroLanes.Engine.Audio;
using Xunit;

namespace NitroLanes.Engine.Tests.Audio;

public class AudioRingBufferTests
{
    [Fact]
    public void Samples_come_out_in_order_across_many_wrap_arounds()
    {
        var ring = new AudioRingBuffer(100);
        Assert.Equal(128, ring.Capacity);
        var next = 1f;
        var expected = 1f;
        var chunk = new float[37];
        var read = new float[29];
        for (var round = 0; round < 200; round++)
        {
            for (var i = 0; i < chunk.Length; i++) chunk[i] = next++;
            var taken = ring.Write(chunk);
            // Takes back the numbers of the samples that did not fit. A round adds 37 and removes
            // 29, so round 13 finds 96 held, takes 32 of 37, and next steps back 5.
            next -= chunk.Length - taken;
            var n = ring.Read(read);
            for (var i = 0; i < n; i++) Assert.Equal(expected++, read[i]);
        }
        Assert.True(expected > 5000f);
    }

    [Fact]
    public void A_dry_read_pads_with_silence_and_counts_it_and_a_full_ring_keeps_what_fits()
    {
        var ring = new AudioRingBuffer(8);
        Assert.Equal(8, ring.Write(new float[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }));
        Assert.Equal(0, ring.Write(new float[] { 11 }));

        var out12 = new float[12];
        Assert.Equal(8, ring.Read(out12));
        Assert.Equal(new float[] { 1, 2, 3, 4, 5, 6, 7, 8, 0, 0, 0, 0 }, out12);
        Assert.Equal(4, ring.SilentFrames);
        Assert.Equal(0, ring.Count);
    }

    [Fact]
    public async Task A_writer_and_a_reader_on_two_threads_lose_and_reorder_nothing()
    {
        var ring = new AudioRingBuffer(256);
        const int total = 200_000;
        var reader = Task.Run(() =>
        {
            var buffer = new float[64];
            var expected = 1;
            while (expected <= total)
            {
                var n = ring.Read(buffer);
                for (var i = 0; i < n; i++)
                {
                    if (buffer[i] != expected) return expected;
                    expected++;
                }
            }
            return expected;
        });
        var chunk = new float[50];
        var value = 1;
        while (value <= total)
        {
            // Floats hold whole numbers exactly up to 2^24, so 200,000 loses no precision; the
            // last chunk is cut to end on total.
            var len = Math.Min(chunk.Length, total - value + 1);
            for (var i = 0; i < len; i++) chunk[i] = value + i;
            value += ring.Write(chunk.AsSpan(0, len));
        }
        Assert.Equal(total + 1, await reader);
    }
}
