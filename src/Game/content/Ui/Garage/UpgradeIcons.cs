using System.Numerics;
using NitroLanes.Engine.Rendering;
using static NitroLanes.Game.Content.Ui.IconPainter;

namespace NitroLanes.Game.Content.Ui.Garage;

/// <summary>
/// The white symbols of the three car stats (tinted by the image colour), painted once and
/// shared: a steering wheel for handling, a gauge for speed, a double chevron for acceleration.
/// </summary>
public static class UpgradeIcons
{
    private const int Size = 96;
    private const float C = Size / 2f;

    private static readonly Lazy<Sprite> HandlingIcon = new(() => Paint("stat:handling", p => p
        .Fill(Ring(C, C, 34, 7), Color.White)
        .Fill(Circle(C, C + 4, 11), Color.White)
        .Fill(Union(Segment(C - 30, C - 2, C - 8, C + 2, 6), Segment(C + 30, C - 2, C + 8, C + 2, 6), Segment(C, C + 12, C, C + 32, 6)), Color.White)));

    private static readonly Lazy<Sprite> SpeedIcon = new(() => Paint("stat:speed", p => p
        .Fill(Arc(C, C + 8, 34, 150, 240, 6), Color.White)
        .Fill(Union(Segment(C - 27, C + 8, C - 20, C + 8, 3), Segment(C + 20, C + 8, C + 27, C + 8, 3), Segment(C, C - 19, C, C - 12, 3)), Color.White)
        .Fill(Segment(C, C + 8, C + 20, C - 12, 5), Color.White)
        .Fill(Circle(C, C + 8, 8), Color.White)));

    private static readonly Lazy<Sprite> AccelerationIcon = new(() => Paint("stat:acceleration", p => p
        .Fill(Union(Chevron(C + 12), Chevron(C - 12)), Color.White)));

    public static Sprite Handling => HandlingIcon.Value;
    public static Sprite Speed => SpeedIcon.Value;
    public static Sprite Acceleration => AccelerationIcon.Value;

    /// <summary>The symbol of stat <paramref name="k"/>: 0 handling, 1 speed, 2 acceleration.</summary>
    public static Sprite ForStat(int k) => k switch
    {
        0 => Handling,
        1 => Speed,
        _ => Acceleration,
    };

    /// <summary>An upward chevron whose tip is at height <paramref name="tipY"/> (y down).</summary>
    private static Func<Vector2, float> Chevron(float tipY) =>
        Polygon(new(C, tipY - 20), new(C + 32, tipY + 10), new(C + 20, tipY + 20), new(C, tipY + 2), new(C - 20, tipY + 20), new(C - 32, tipY + 10));

    private static Sprite Paint(string name, Func<IconPainter, IconPainter> paint) => new(paint(new IconPainter(Size, Size)).ToTexture(name));
}
