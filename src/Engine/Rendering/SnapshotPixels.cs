namespace NitroLanes.Engine.Rendering;

/// <summary>Turns a snapshot's drawn picture into its texture's pixels.</summary>
internal static class SnapshotPixels
{
    /// <summary>
    /// Averages each <paramref name="factor"/> x <paramref name="factor"/> block of
    /// <paramref name="source"/> (RGBA8 with premultiplied colour, <paramref name="bottomUp"/> when
    /// its first row is the picture's bottom, as GL reads it) into one pixel of
    /// <paramref name="into"/>, whose size times the factor must be the source's, and stores it with
    /// straight colour, rows from the top. Fully clear pixels come out as clear black.
    /// </summary>
    public static void Resolve(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, bool bottomUp, int factor, Texture into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (factor < 1) throw new ArgumentOutOfRangeException(nameof(factor), factor, "The factor must be positive.");
        if (sourceWidth != into.Width * factor || sourceHeight != into.Height * factor)
            throw new ArgumentException($"A {sourceWidth}x{sourceHeight} picture does not reduce by {factor} to {into.Width}x{into.Height}.", nameof(source));
        if (source.Length < sourceWidth * sourceHeight * 4)
            throw new ArgumentException($"{source.Length} bytes hold no {sourceWidth}x{sourceHeight} RGBA picture.", nameof(source));

        var pixels = into.Pixels;
        var samples = factor * factor;
        for (var y = 0; y < into.Height; y++)
        for (var x = 0; x < into.Width; x++)
        {
            int r = 0, g = 0, b = 0, a = 0;
            for (var sy = 0; sy < factor; sy++)
            {
                var row = y * factor + sy;
                if (bottomUp) row = sourceHeight - 1 - row;
                var i = (row * sourceWidth + x * factor) * 4;
                for (var sx = 0; sx < factor; sx++, i += 4)
                {
                    r += source[i];
                    g += source[i + 1];
                    b += source[i + 2];
                    a += source[i + 3];
                }
            }
            var o = (y * into.Width + x) * 4;
            if (a == 0)
            {
                pixels[o] = pixels[o + 1] = pixels[o + 2] = pixels[o + 3] = 0;
                continue;
            }
            // Colour over coverage gives it straight again; both sums carry the same sample count.
            pixels[o] = Straight(r, a);
            pixels[o + 1] = Straight(g, a);
            pixels[o + 2] = Straight(b, a);
            pixels[o + 3] = (byte)((a + samples / 2) / samples);
        }
    }

    private static byte Straight(int colour, int alpha) => (byte)Math.Min(255, (colour * 255 + alpha / 2) / alpha);
}
