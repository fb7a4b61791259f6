using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Engine.Tests.UI;

/// <summary>
/// A runtime with one canvas on a screen of the reference size (so canvas units are pixels,
/// y flipped), fresh input, and helpers to build boxes and drive the pointer and keyboard
/// frame by frame.
/// </summary>
public sealed class UiFixture
{
    private Vector2 _pointer;
    private bool _down;
    private float _wheel;

    public UiFixture(float screenWidth = 1080, float screenHeight = 1920)
    {
        Test = new TestRuntime();
        Canvas.ScreenSize = new Vector2(screenWidth, screenHeight);
        CanvasObject = new SceneObject("Canvas");
        CanvasObject.AddComponent<UiRect>();
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public TestRuntime Test { get; }
    public Runtime Runtime => Test.Runtime;
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public UiEventSystem Events => UiEventSystem.For(Runtime);
    public Transform Root => CanvasObject.Transform;

    /// <summary>A box placed at its bottom-left: pivot and anchor at the parent's bottom-left.</summary>
    public UiRect Box(string name, Transform? parent, float x, float y, float w, float h, bool active = true)
    {
        var obj = new SceneObject(name, parent ?? Root, active);
        return obj.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
    }

    public UiImage Image(string name, Transform? parent, float x, float y, float w, float h, Color? color = null)
    {
        var rect = Box(name, parent, x, y, w, h);
        return rect.GameObject.AddComponent(new UiImage { Color = color ?? Color.White });
    }

    public UiButton Button(string name, Transform? parent, float x, float y, float w, float h, List<string>? log = null)
    {
        var image = Image(name, parent, x, y, w, h);
        var button = image.GameObject.AddComponent<UiButton>();
        if (log != null) button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    public RecordingPainter Draw()
    {
        var painter = new RecordingPainter();
        UiRenderer.Draw(Runtime, painter);
        return painter;
    }

    /// <summary>Runs one frame with the pointer at a canvas point, held or not, and the keys given.</summary>
    public void Frame(Vector2 canvasPoint, bool down, string typed = "", params Key[] keys)
    {
        _pointer = canvasPoint;
        _down = down;
        Frame(typed, keys);
    }

    /// <summary>Runs one frame with the pointer where it was.</summary>
    public void Frame(string typed = "", params Key[] keys)
    {
        GameInput.Pointer.Feed(Canvas.ToScreen(_pointer), _down, _wheel);
        _wheel = 0f;
        GameInput.Keyboard.Feed(keys, typed);
        Test.Runtime.Frame(TestRuntime.Dt);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    public void Press(float x, float y) => Frame(new Vector2(x, y), true);
    public void MoveTo(float x, float y) => Frame(new Vector2(x, y), true);
    public void Release(float x, float y) => Frame(new Vector2(x, y), false);

    /// <summary>Runs one frame with the pointer at a canvas point, not pressed, and the wheel turned by <paramref name="notches"/>.</summary>
    public void Wheel(float x, float y, float notches)
    {
        _wheel = notches;
        Frame(new Vector2(x, y), false);
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>Presses at the start and moves there in equal steps, one per frame, then releases where it ended.</summary>
    public void Swipe(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        Frame(from, true);
        for (var i = 1; i <= steps; i++) Frame(Vector2.Lerp(from, to, i / (float)steps), true);
        if (release) Frame(to, false);
    }
}
