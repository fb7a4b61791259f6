/*
 * Measures the managed memory that interface frames use while the garage's car or skin list is
 * open and moving. OneFrame feeds the pointer, runs the runtime and draws through a painter that
 * discards its output. The first 300 frames warm the code up and the next 300 are measured.
 */
using System.Numerics;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>The car list open and scrolled: once warm, an interface frame allocates nothing.</summary>
[Collection(AllocationMeasuring.Name)]
public sealed class CarListFrameAllocationTests
{
    private sealed class SilentPainter : IUiPainter
    {
        public void FillQuad(ReadOnlySpan<Vector2> corners, Color color) { }
        public void DrawSprite(Sprite sprite, ReadOnlySpan<Vector2> corners, Vector4 uv, Color color) { }
        public void DrawText(string text, Vector2 topLeft, float sizePixels, Color color) { }
        /// <summary>
        /// Must return a plausible size, since layout may depend on it; the drawing calls can be
        /// empty.
        /// </summary>
        public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * 0.55f, sizePixels);
        public void PushClip(float x, float y, float width, float height) { }
        public void PopClip() { }
    }

    [Theory]
    [InlineData("car")]
    [InlineData("skin")]
    public void A_warm_frame_with_the_list_open_allocates_nothing(string kind)
    {
        using var h = new ListHarness(level: 10, cash: 5000);
        h.Open(kind);
        var list = h.List(kind);
        var runtime = h.Hub.Session.Runtime;
        var painter = new SilentPainter();
        // The pointer hovers over the cells and the list coasts, so hit tests and the scroll run every frame.
        void OneFrame(int i)
        {
            GameInput.Pointer.Feed(new Vector2(150 + i % 200, 700 + i % 100), false);
            // Pushes the list every 60 frames, alternating between 900 and -900, so that it does
            // not come to rest at one end.
            if (i % 60 == 0) list.scrollRect!.Velocity = new Vector2(0, i % 120 == 0 ? 900 : -900);
            runtime.Frame(1f / 80f);
            UiRenderer.Draw(runtime, painter);
        }
        for (var i = 0; i < 300; i++) OneFrame(i);

        // The counter covers this thread alone, so work elsewhere does not disturb it. Even one
        // small allocation in the 300 frames makes the average non-zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 300; i < 600; i++) OneFrame(i);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;

        Assert.True(perFrame == 0, $"{perFrame:F1} bytes per frame");
    }
}
