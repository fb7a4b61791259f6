/*
 * Picks a font file path by trying fixed locations first and starting the fc-match process only
 * when none exists. Failed lookups end in null rather than an exception for the failures caught
 * here, so callers must handle having no font.
 */
using System.Diagnostics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Desktop;

/// <summary>Finds a TrueType font on the machine for interface text.</summary>
public static class FontLocator
{
    private static readonly string[] KnownFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    };

    /// <summary>The first known bold sans file that exists, else what fontconfig offers, else null.</summary>
    public static string? Find()
    {
        foreach (var f in KnownFiles)
            if (File.Exists(f)) return f;
        // The plain query runs only if the bold one yields no usable file.
        return AskFontconfig("sans:bold") ?? AskFontconfig("sans");
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Reading to end of stream before waiting keeps the child from blocking on a full
            // output pipe.
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) return null;
            var ext = Path.GetExtension(path).ToLowerInvariant();
            // Fontconfig answers with its closest match, which may be another font format, so only
            // existing .ttf or .otf files pass.
            return p.ExitCode == 0 && File.Exists(path) && (ext == ".ttf" || ext == ".otf") ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"fc-match unavailable: {e.Message}");
            return null;
        }
    }
}
