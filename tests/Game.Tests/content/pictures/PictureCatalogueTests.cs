/*
 * Checks that picture names used by the data files resolve to usable sprites and that each name
 * maps to the right subject, tier and look. One test walks the JSON catalogues recursively,
 * gathers their picture names and loads each after the full content install. The others register
 * only the picture names, load hand-picked ones and compare them by reference with what the
 * current picture book returns. Assets and the book are reached statically, so a runtime has to
 * exist and registration has to run before the first load.
 */
using System.Text.Json;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Content.Pictures;
using NitroLanes.Game.Tests.Data;
using Xunit;

namespace NitroLanes.Game.Tests.Content.Pictures;

public sealed class PictureCatalogueTests
{
    private static readonly string DataRoot = Path.Combine(AppContext.BaseDirectory, "assets", "Data");

    /// <summary>Every picture name in the car, skin, wheel and neon catalogues, with the file that names it.</summary>
    private static List<(string Name, string File)> NamedPictures()
    {
        var names = new List<(string, string)>();
        foreach (var folder in new[] { "CarBody", "CarSkin", "Wheel", "CarNeon" })
        foreach (var file in Directory.GetFiles(Path.Combine(DataRoot, folder), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // The root has no member name, so it starts as null. The path is stored relative to
            // the data root, so it begins with the folder name, which the per-folder check in the
            // test relies on.
            Collect(doc.RootElement, null, Path.GetRelativePath(DataRoot, file), names);
        }
        return names;
    }

    // Strings under members named spr... (alone or in arrays), at any depth.
    private static void Collect(JsonElement e, string? member, string file, List<(string, string)> into)
    {
        // Numbers, booleans, nulls and strings under other members match no case and are passed
        // over.
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Collect(p.Value, p.Name, file, into);
                break;
            case JsonValueKind.Array:
                // Array items have no name of their own, so they inherit the array's: under
                // "sprIcons": ["a", "b"] both strings are collected. An object inside the array
                // switches back to its own property names.
                foreach (var item in e.EnumerateArray()) Collect(item, member, file, into);
                break;
            case JsonValueKind.String when member != null && member.StartsWith("spr", StringComparison.OrdinalIgnoreCase):
                into.Add((e.GetString()!, file));
                break;
        }
    }

    [Fact]
    public void Every_picture_a_catalogue_names_is_a_painted_sprite_of_its_kind_once_the_content_is_installed()
    {
        var runtime = new Runtime { RethrowCallbackErrors = true };
        GameContent.Install(runtime);

        var named = NamedPictures();
        Assert.NotEmpty(named);
        // Without this, a folder that yields no names would pass unnoticed, because the loop below
        // checks only what was found.
        foreach (var folder in new[] { "CarBody", "CarSkin", "Wheel", "CarNeon" })
            Assert.Contains(named, n => n.File.StartsWith(folder, StringComparison.Ordinal));
        foreach (var (name, file) in named)
        {
            var sprite = Assets.Load<Sprite>(name);
            Assert.True(sprite != null, $"{file} names the picture '{name}', which is not registered");
            // The name's prefix decides the expected shape: wheels are square, everything else has
            // the wide format.
            var expected = name.StartsWith("Wheel/", StringComparison.Ordinal)
                ? (PictureSubject.WheelSize, PictureSubject.WheelSize)
                : (PictureSubject.WideWidth, PictureSubject.WideHeight);
            Assert.True(expected == (sprite.Width, sprite.Height), $"'{name}' is {sprite.Width}x{sprite.Height}, not {expected}");
            int covered = 0;
            // Four bytes make a pixel and the alpha is the last, so the walk starts at index 3.
            // Only alpha above 200 counts as covered; a 320 by 192 picture would need more than
            // 6144 such pixels.
            for (int i = 3; i < sprite.Texture.Pixels.Length; i += 4)
                if (sprite.Texture.Pixels[i] > 200) covered++;
            Assert.True(covered > sprite.Width * sprite.Height / 10, $"'{name}' shows next to nothing ({covered} opaque pixels)");
        }
    }

    /// <summary>
    /// Each row gives a name and the kind, id, tier and look it must resolve to. For cars the digit
    /// after "Picture" is the tier, so "Car/3/Picture2" is car 3 at tier 2. PictureGet and
    /// PictureUnlock both mean the shown look.
    /// </summary>
    public static TheoryData<string, PictureKind, int, int, PictureLook> Names => new()
    {
        { "Car/3/Picture0", PictureKind.Car, 3, 0, PictureLook.Shown },
        { "Car/3/Picture2", PictureKind.Car, 3, 2, PictureLook.Shown },
        { "Car/24/PictureLock", PictureKind.Car, 24, 0, PictureLook.Locked },
        { "Car/24/PictureUnselect", PictureKind.Car, 24, 0, PictureLook.Unselected },
        { "Skin/0/PictureGet", PictureKind.Skin, 0, 0, PictureLook.Shown },
        { "Skin/34/PictureUnselect", PictureKind.Skin, 34, 0, PictureLook.Unselected },
        { "Skin/17/PictureLock", PictureKind.Skin, 17, 0, PictureLook.Locked },
        { "Wheel/0/PictureGet", PictureKind.Wheel, 0, 0, PictureLook.Shown },
        { "Wheel/6/PictureLock", PictureKind.Wheel, 6, 0, PictureLook.Locked },
        { "Neon/1/PictureUnlock", PictureKind.Neon, 1, 0, PictureLook.Shown },
        { "Neon/9/PictureUnselect", PictureKind.Neon, 9, 0, PictureLook.Unselected },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_hands_out_the_book_sprite_of_its_subject_and_look(string name, PictureKind kind, int id, int tier, PictureLook look)
    {
        _ = new Runtime { RethrowCallbackErrors = true };
        PictureCatalogue.Register();

        var sprite = Assets.Load<Sprite>(name);

        // Reference equality proves the catalogue passes on the book's own sprite, not a
        // lookalike, and that a second load gives the same one.
        Assert.Same(PictureBook.Current.Get(new PictureSubject(kind, id, tier), look), sprite);
        Assert.Same(sprite, Assets.Load<Sprite>(name));
    }

    [Fact]
    public void An_owned_cars_unselected_picture_shows_it_at_the_tier_the_player_raised_it_to()
    {
        using var cars = CarDataHarness.Loaded();
        PictureCatalogue.Register();
        // Only car 3 is raised, so its unselected picture must follow to tier 2 while car 4, left
        // alone, stays at tier 0.
        cars.Record.Data[3].Level = 2;

        Assert.Same(PictureBook.Current.Get(PictureSubject.Car(3, 2), PictureLook.Unselected), Assets.Load<Sprite>("Car/3/PictureUnselect"));
        Assert.Same(PictureBook.Current.Get(PictureSubject.Car(4, 0), PictureLook.Unselected), Assets.Load<Sprite>("Car/4/PictureUnselect"));
        // Not owned is not raised: the lock shows the car as it comes.
        Assert.Same(PictureBook.Current.Get(PictureSubject.Car(3, 0), PictureLook.Locked), Assets.Load<Sprite>("Car/3/PictureLock"));
    }
}
