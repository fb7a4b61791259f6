/*
 * Polls the window's mouse and keyboard and feeds GameInput, pointer first, then held keys
 * together with the text typed since the last poll. The key list and text builder are reused
 * between calls, so Read clears each before filling it.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using NitroLanes.Engine.Input;

namespace NitroLanes.Engine.Desktop;

/// <summary>Reads the mouse and keyboard from the window into <see cref="GameInput"/> once per frame.</summary>
internal sealed class DesktopInput
{
    /// <summary>
    /// Both Enter keys map to Key.Enter, which is why Read checks for duplicates before adding.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Key)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Delete, Key.Delete),
    };

    private readonly List<Key> _down = new(KeyMap.Length);
    private readonly StringBuilder _typed = new(16);

    public void Read()
    {
        // The mouse reports window (screen) coordinates; the game works in render pixels.
        var pos = Raylib.GetMousePosition();
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        // With a 540-wide window rendered 1080 pixels wide, x = 100 becomes 200; a zero-sized
        // window skips the division.
        if (sw > 0 && sh > 0) pos *= new Vector2((float)Raylib.GetRenderWidth() / sw, (float)Raylib.GetRenderHeight() / sh);
        GameInput.Pointer.Feed(pos, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());

        _down.Clear();
        foreach (var (rl, key) in KeyMap)
            if (Raylib.IsKeyDown(rl) && !_down.Contains(key)) _down.Add(key);

        _typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
        {
            // Drops control characters, lone surrogates and values beyond Unicode, none of which
            // can be appended as text.
            if (cp < 32 || cp == 127 || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
            if (cp < 0x10000)
            {
                _typed.Append((char)cp);
            }
            else
            {
                // Above 0xFFFF a character needs a surrogate pair: 0x1F600 leaves v = 0xF600,
                // giving 0xD83D then 0xDE00.
                var v = cp - 0x10000;
                _typed.Append((char)(0xD800 + (v >> 10)));
                _typed.Append((char)(0xDC00 + (v & 0x3FF)));
            }
        }
        GameInput.Keyboard.Feed(_down, _typed.Length == 0 ? "" : _typed.ToString());
    }
}
