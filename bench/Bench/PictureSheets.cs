using System.Numerics;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Desktop;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game;
using NitroLanes.Game.Content;
using NitroLanes.Game.Content.Pictures;
using NitroLanes.Game.Content.Ui;

namespace NitroLanes.Bench;

/// <summary>
/// Sheets of the list pictures for looking at them: the game boots in a window, the studio
/// draws every picture it draws unasked, then one sheet of them is laid over the home screen,
/// each on a cell face as a garage list would show it, loaded by its catalogue name (which asks
/// for the rest), and the screenshot waits until those are drawn too. Sheets: "cars" (cars 0-12 at
/// each tier, then unselected and locked), "cars2" (13-24), "skins" (shown, unselected,
/// locked), "gear" (wheels and neon kits), "painted" (the flat pictures of runs with no window).
/// </summary>
internal static class PictureSheets
{
    public static readonly string[] Sheets = ["cars", "cars2", "skins", "gear", "painted"];

    public static int Shot(string sheet, string path)
    {
        if (!Sheets.Contains(sheet)) throw new ArgumentException($"unknown picture sheet {sheet} (one of {string.Join(", ", Sheets)})");
        using var session = LooksBenches.Boot(LooksBenches.TempDir());
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = path, MaxSeconds = 120, Width = 1080, Height = 1920 });
        var shown = 0;
        var laid = false;
        var started = -1.0;
        session.Runtime.AnimationPhase += () =>
        {
            if (!session.IsHomeReady) return;
            var studio = PictureStudio.Open();
            if (started < 0)
            {
                // The sheet covers the world: at this window size drawing it would only slow the wait.
                if (Camera.Main is { } world) world.Enabled = false;
                started = session.WallSeconds;
                Console.WriteLine($"{studio.Drawn} pictures drawn by the time the home screen came up");
            }
            if (!studio.Finished) return;
            if (!laid)
            {
                laid = true;
                Console.WriteLine($"{studio.Drawn} pictures drawn in {studio.DrawMilliseconds:F0} ms of drawing, the last {session.WallSeconds - started:F2} s after the home screen");
                // The sheet asks for the pictures drawn only on demand (the higher tiers) as it is laid.
                Lay(sheet);
                return;
            }
            shown++;
        };
        LooksBenches.Check(host.Run(session.Runtime, () => shown > 10), "every picture");
        Console.WriteLine($"pictures: {path}");
        return 0;
    }

    private static void Lay(string sheet)
    {
        var canvas = UiBuild.Canvas("PictureSheet", sortOrder: 60);
        UiBuild.Image(canvas.Transform, "Back", UiSkin.PanelDeep).Stretch();
        switch (sheet)
        {
            case "cars":
            case "cars2":
            {
                int first = sheet == "cars" ? 0 : 13, last = sheet == "cars" ? 12 : CarModelCatalogue.CarCount - 1;
                var rows = new List<string[]>();
                for (int car = first; car <= last; car++)
                    rows.Add([PictureCatalogue.CarPicture(car, 0), PictureCatalogue.CarPicture(car, 1), PictureCatalogue.CarPicture(car, 2),
                        PictureCatalogue.CarUnselect(car), PictureCatalogue.CarLock(car)]);
                Grid(canvas, rows, 200, 120);
                break;
            }
            case "skins":
            {
                var rows = new List<string[]>();
                for (int skin = 0; skin < PictureCatalogue.SkinCount; skin += 2)
                {
                    var row = new List<string> { PictureCatalogue.SkinGet(skin), PictureCatalogue.SkinUnselect(skin), PictureCatalogue.SkinLock(skin) };
                    if (skin + 1 < PictureCatalogue.SkinCount)
                        row.AddRange([PictureCatalogue.SkinGet(skin + 1), PictureCatalogue.SkinUnselect(skin + 1), PictureCatalogue.SkinLock(skin + 1)]);
                    rows.Add(row.ToArray());
                }
                Grid(canvas, rows, 160, 96);
                break;
            }
            case "gear":
            {
                var rows = new List<string[]>();
                for (int wheel = 0; wheel < CarModelCatalogue.WheelCount; wheel += 2)
                {
                    var row = new List<string> { PictureCatalogue.WheelGet(wheel), PictureCatalogue.WheelUnselect(wheel), PictureCatalogue.WheelLock(wheel) };
                    if (wheel + 1 < CarModelCatalogue.WheelCount)
                        row.AddRange([PictureCatalogue.WheelGet(wheel + 1), PictureCatalogue.WheelUnselect(wheel + 1), PictureCatalogue.WheelLock(wheel + 1)]);
                    rows.Add(row.ToArray());
                }
                Grid(canvas, rows, 150, 150, top: 40);
                var kits = new List<string[]>();
                for (int kit = CarModelCatalogue.FirstNeon; kit <= CarModelCatalogue.LastNeon; kit++)
                    kits.Add([PictureCatalogue.NeonUnlock(kit), PictureCatalogue.NeonUnselect(kit), PictureCatalogue.NeonLock(kit)]);
                Grid(canvas, kits, 280, 168, top: 700, columns: 3);
                break;
            }
            default:
                Painted(canvas);
                break;
        }
    }

    /// <summary>Rows of pictures by name, top down, each on a cell face of w x h reference pixels.</summary>
    private static void Grid(Engine.Scene.SceneObject canvas, List<string[]> rows, float w, float h, float top = 20, int columns = 0)
    {
        int across = columns > 0 ? columns : rows.Max(r => r.Length);
        float gap = 8f, width = across * (w + gap) - gap;
        for (int r = 0; r < rows.Count; r++)
        for (int c = 0; c < rows[r].Length; c++)
        {
            var sprite = Assets.Load<Sprite>(rows[r][c]) ?? throw new InvalidOperationException($"no picture {rows[r][c]}");
            var at = new Vector2(-width / 2 + c * (w + gap) + w / 2, -top - r * (h + gap) - h / 2);
            Cell(canvas, rows[r][c], sprite, at, new Vector2(w, h));
        }
    }

    private static void Cell(Engine.Scene.SceneObject canvas, string name, Sprite sprite, Vector2 at, Vector2 size)
    {
        UiBuild.Image(canvas.Transform, name + " face", Color.FromHex("#3A4E86"), Art.RoundedRect).Place(UiBuild.Top, at, size);
        UiBuild.Image(canvas.Transform, name, Color.White, sprite).Place(UiBuild.Top, at, size);
    }

    // The flat pictures, painted here as a run without a window would.
    private static void Painted(Engine.Scene.SceneObject canvas)
    {
        var subjects = new List<PictureSubject>();
        for (int car = 0; car < 10; car++) subjects.Add(PictureSubject.Car(car, car % 3));
        for (int skin = 0; skin < 10; skin++) subjects.Add(PictureSubject.Skin(skin * 3));
        for (int wheel = 0; wheel < CarModelCatalogue.WheelCount; wheel++) subjects.Add(PictureSubject.Wheel(wheel));
        for (int kit = CarModelCatalogue.FirstNeon; kit <= CarModelCatalogue.LastNeon; kit++) subjects.Add(PictureSubject.Neon(kit));
        const float w = 200, h = 120, gap = 8;
        for (int i = 0; i < subjects.Count; i++)
        {
            var (tw, th) = subjects[i].Size;
            var texture = new Texture(subjects[i].ToString(), tw, th);
            PicturePainter.Paint(subjects[i], texture);
            int c = i % 5, r = i / 5;
            var size = subjects[i].Kind == PictureKind.Wheel ? new Vector2(h, h) : new Vector2(w, h);
            Cell(canvas, subjects[i].ToString(), new Sprite(texture), new Vector2(-2 * (w + gap) + c * (w + gap), -20 - r * (h + gap) - h / 2), size);
        }
    }
}
