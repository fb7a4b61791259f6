using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Input;

/// <summary>
/// The touch pointer as the game sees it (the mouse on a desktop): position in screen pixels
/// (origin top-left, y down) and the button's state for this frame. The backend, a test or the
/// built-in player feeds it at the start of each frame.
/// </summary>
public sealed class PointerInput
{
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Went up this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>
    /// Mouse-wheel notches turned this frame (a smooth wheel or touchpad gives fractions): positive
    /// turned away from the user, to see what is above; 0 when it did not turn.
    /// </summary>
    public float Wheel { get; private set; }

    /// <summary>Sets this frame's state; Pressed/Released derive from the previous frame. A wheel value that is not finite counts as 0.</summary>
    public void Feed(Vector2 position, bool down, float wheel = 0f)
    {
        Wheel = float.IsFinite(wheel) ? wheel : 0f;
        Delta = position - Position;
        Position = position;
        Pressed = down && !IsDown;
        Released = !down && IsDown;
        IsDown = down;
    }
}

/// <summary>Keys the game or its tests may ask about, backend-neutral.</summary>
public enum Key { None, Escape, Enter, Backspace, Space, Left, Right, Up, Down, Delete }

/// <summary>Keyboard state for the frame: keys pressed this frame and text typed this frame.</summary>
public sealed class KeyboardInput
{
    private readonly HashSet<Key> _pressed = new();
    private HashSet<Key> _down = new();
    private HashSet<Key> _downBefore = new();

    public string TypedText { get; private set; } = "";

    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool IsDown(Key key) => _down.Contains(key);

    /// <summary>Takes the keys held now (read once, so a lazy sequence is fine) and the text typed.</summary>
    public void Feed(IEnumerable<Key> down, string typed)
    {
        _pressed.Clear();
        (_downBefore, _down) = (_down, _downBefore);
        _down.Clear();
        foreach (var k in down)
        {
            _down.Add(k);
            if (!_downBefore.Contains(k)) _pressed.Add(k);
        }
        TypedText = typed;
    }
}

/// <summary>The current runtime's input.</summary>
public static class GameInput
{
    private sealed class State
    {
        public PointerInput Pointer = new();
        public KeyboardInput Keyboard = new();
    }

    private static State Current => Runtime.Current.Services.Get<State>();

    public static PointerInput Pointer => Current.Pointer;
    public static KeyboardInput Keyboard => Current.Keyboard;

    /// <summary>Fresh input state for the current runtime.</summary>
    public static void Reset() => Runtime.Current.Services.Set(new State());
}
