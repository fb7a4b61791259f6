/*
 * Checks PictureBook, which hands out a picture for a subject in three looks: shown, unselected
 * and locked. Without a snapshot service a picture is painted as soon as it is asked for. After
 * Snapshots.Serve it starts clear and the subject waits; the tests then play the studio by writing
 * into Target and calling MarkDrawn or MarkFailed. Textures handed out earlier must be updated in
 * place, so whoever holds one sees the drawing.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Content.Pictures;
using Xunit;

namespace NitroLanes.Game.Tests.Content.Pictures;

public sealed class PictureBookTests
{
    private readonly Runtime _runtime = new() { RethrowCallbackErrors = true };

    /// <summary>
    /// Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4. Only a full
    /// 255 counts, so soft edges are left out.
    /// </summary>
    private static int Opaque(Texture t)
    {
        int n = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4)
            if (t.Pixels[i] == 255) n++;
        return n;
    }

    /// <summary>
    /// The index is that of the pixel's red byte. The sum runs from 0 to 765 and leaves out alpha.
    /// </summary>
    private static float Brightness(Texture t, int i) => t.Pixels[i] + t.Pixels[i + 1] + t.Pixels[i + 2];

    public static TheoryData<PictureSubject> Subjects => new()
    {
        PictureSubject.Car(0, 0),
        PictureSubject.Car(12, 2),
        PictureSubject.Skin(9),
        PictureSubject.Wheel(4),
        PictureSubject.Neon(5),
    };

    [Theory]
    [MemberData(nameof(Subjects))]
    public void Without_a_window_a_picture_is_painted_at_once_and_its_looks_keep_its_outline(PictureSubject subject)
    {
        var book = PictureBook.Current;

        var shown = book.Get(subject, PictureLook.Shown);
        var unselected = book.Get(subject, PictureLook.Unselected);
        var locked = book.Get(subject, PictureLook.Locked);

        Assert.True(book.IsReady(subject));
        Assert.Equal(0, book.Waiting);
        Assert.True(Opaque(shown.Texture) > 500, $"{subject} painted almost nothing");
        Assert.Equal(subject.Size, (shown.Width, shown.Height));
        // Asking again must return the same object, not a new painting.
        Assert.Same(shown, book.Get(subject, PictureLook.Shown));
        Assert.Same(locked, book.Get(subject, PictureLook.Locked));
        var p = shown.Texture.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            // Equal alpha in every pixel is what keeps the outline: a look may change colours
            // only.
            Assert.Equal(p[i + 3], unselected.Texture.Pixels[i + 3]);
            Assert.Equal(p[i + 3], locked.Texture.Pixels[i + 3]);
            if (p[i + 3] == 0) continue;
            Assert.True(Brightness(unselected.Texture, i) <= Brightness(shown.Texture, i), $"{subject}: an unselected pixel is brighter than shown");
            // The limit is 765 * 0.36 = 275.4, so even a white pixel has to end up dark when
            // locked.
            Assert.True(Brightness(locked.Texture, i) <= 3 * 255 * 0.36f, $"{subject}: a locked pixel is not dark");
        }
    }

    [Fact]
    public void In_a_window_a_picture_waits_clear_for_the_studio_and_its_looks_follow_the_drawing_in_place()
    {
        // Has to come before the first Get, which would otherwise paint the picture at once.
        Snapshots.Serve(_runtime, true);
        var book = PictureBook.Current;
        var subject = PictureSubject.Wheel(2);

        var shown = book.Get(subject, PictureLook.Shown);
        var locked = book.Get(subject, PictureLook.Locked);
        book.Get(subject, PictureLook.Unselected);

        Assert.False(book.IsReady(subject));
        Assert.Equal(0, Opaque(shown.Texture));
        // Three looks were asked for, but the subject is queued only once, since they all come
        // from one drawing.
        Assert.Equal(1, book.Waiting);
        Assert.True(book.TryTakeAsked(out var asked));
        Assert.Equal(subject, asked);

        // The studio's drawing: an opaque orange square in the middle.
        var target = book.Target(subject);
        // The studio draws straight into the texture of the shown look, so only the other looks
        // have to be made again.
        Assert.Same(shown.Texture, target);
        for (int y = 60; y < 120; y++)
        for (int x = 60; x < 120; x++)
            target.SetPixel(x, y, new Color(1f, 0.5f, 0f));
        // Read before MarkDrawn, because a later version number is the proof that the locked
        // pixels were rewritten.
        int before = locked.Texture.Version;
        book.MarkDrawn(subject);

        Assert.True(book.IsReady(subject) && book.IsDrawn(subject));
        Assert.Equal(1, book.DrawnCount);
        Assert.Same(locked, book.Get(subject, PictureLook.Locked));
        Assert.True(locked.Texture.Version > before, "the locked look was not made again");
        // The square covers 60 to 119 both ways, which is 3600 pixels; the locked look must have
        // the same outline.
        Assert.Equal(60 * 60, Opaque(locked.Texture));
        Assert.Equal(0, book.Waiting);
    }

    [Fact]
    public void A_subject_asked_for_twice_waits_once_and_a_failed_drawing_leaves_a_painted_picture()
    {
        Snapshots.Serve(_runtime, true);
        var book = PictureBook.Current;
        var subject = PictureSubject.Neon(3);

        book.Get(subject, PictureLook.Shown);
        book.Get(subject, PictureLook.Locked);
        Assert.Equal(1, book.Waiting);

        Assert.True(book.TryTakeAsked(out _));
        book.MarkFailed(subject);

        // Ready means there is something to show, drawn means it came from the studio. A failure
        // gives the first without the second.
        Assert.True(book.IsReady(subject));
        Assert.False(book.IsDrawn(subject));
        Assert.True(Opaque(book.Get(subject, PictureLook.Shown).Texture) > 500);
        Assert.Equal(0, book.Waiting);
    }

    [Fact]
    public void A_drawn_picture_and_its_looks_are_kept_packed_and_a_later_drawing_replaces_them()
    {
        Snapshots.Serve(_runtime, true);
        var book = PictureBook.Current;
        var subject = PictureSubject.Car(3, 1);
        var shown = book.Get(subject, PictureLook.Shown);
        var locked = book.Get(subject, PictureLook.Locked);

        var target = book.Target(subject);
        for (int y = 20; y < 60; y++)
        for (int x = 20; x < 100; x++)
            target.SetPixel(x, y, new Color(0.2f, 0.6f, 1f));
        book.MarkDrawn(subject);

        Assert.True(shown.Texture.IsPacked && locked.Texture.IsPacked, "a drawn picture kept its unpacked pixels");
        // 40 rows of 80 pixels, 3200 in all, must still be readable after packing.
        Assert.Equal(40 * 80, Opaque(shown.Texture));
        Assert.Equal(40 * 80, Opaque(locked.Texture));

        // Drawn again (a window that opens later): the new picture replaces the packed one.
        shown.Texture.Pack();
        for (int y = 0; y < 10; y++)
        for (int x = 0; x < 10; x++)
            target.SetPixel(x, y, new Color(1f, 1f, 1f));
        book.MarkDrawn(subject);

        // The new square lies at 0 to 9, clear of the first one, so its 100 pixels add up to 3300.
        // A lower count would mean that writing to the packed texture lost the earlier pixels.
        Assert.Equal(40 * 80 + 100, Opaque(shown.Texture));
        Assert.Equal(40 * 80 + 100, Opaque(locked.Texture));
    }

    [Fact]
    public void Each_runtime_keeps_its_own_pictures()
    {
        // Taken while the test's own runtime is current; the same subject and look asked for
        // inside the other runtime must give a different object.
        var mine = PictureBook.Current.Get(PictureSubject.Car(1, 0), PictureLook.Shown);
        var other = new Runtime();
        using (Runtime.Enter(other))
            Assert.NotSame(mine, PictureBook.Current.Get(PictureSubject.Car(1, 0), PictureLook.Shown));
    }
}
