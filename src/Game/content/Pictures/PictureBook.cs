using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content.Pictures;

/// <summary>
/// The runtime's list pictures: one sprite per subject and look, handed out at once and kept for
/// the run. Its picture comes in one of two ways. In a window the <see cref="PictureStudio"/>
/// draws the subject's model and fills the texture in place (the sprite stays the same object,
/// so an image already showing it updates itself); until then it is clear, and asking for a
/// subject moves it to the front of the studio's queue. Without a window (headless runs, tests)
/// the first request paints a flat picture of it at once (<see cref="PicturePainter"/>). The
/// unselected and locked looks are made from the shown one and follow it: a locked car or wheel
/// is a dark silhouette, a locked skin or neon kit keeps a darkened hint of its colour. Main
/// thread only.
/// </summary>
public sealed class PictureBook
{
    private sealed class Entry(PictureSubject subject)
    {
        public readonly PictureSubject Subject = subject;
        public Texture? Base;
        public Sprite? Shown;
        public Sprite? Unselected;
        public Sprite? Locked;
        public bool Painted;
        public bool Drawn;
        public bool Asked;
    }

    private readonly Dictionary<PictureSubject, Entry> _entries = new();
    private readonly List<PictureSubject> _asked = new();

    /// <summary>The current runtime's book.</summary>
    public static PictureBook Current => Runtime.Current.Services.Get<PictureBook>();

    /// <summary>Subjects asked for whose model is not drawn yet (a window draws them next).</summary>
    public int Waiting => _asked.Count;

    /// <summary>Subjects whose model has been drawn into their picture so far.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>
    /// The sprite of <paramref name="subject"/> in <paramref name="look"/>: the same object on
    /// every call. Its texture is the picture's native size (<see cref="PictureSubject.Size"/>).
    /// </summary>
    public Sprite Get(PictureSubject subject, PictureLook look)
    {
        var entry = EntryOf(subject);
        if (!entry.Drawn && !entry.Painted)
        {
            if (Snapshots.Served) Ask(entry);
            else Paint(entry);
        }
        return look switch
        {
            PictureLook.Unselected => entry.Unselected ??= Derived(entry, look),
            PictureLook.Locked => entry.Locked ??= Derived(entry, look),
            _ => entry.Shown ??= new Sprite(BaseOf(entry)),
        };
    }

    /// <summary>True once the subject's picture holds an image: its drawn model, or a painted one (no window, or the drawing failed).</summary>
    public bool IsReady(PictureSubject subject) => _entries.TryGetValue(subject, out var entry) && (entry.Drawn || entry.Painted);

    /// <summary>True once the subject's model has been drawn into its picture.</summary>
    public bool IsDrawn(PictureSubject subject) => _entries.TryGetValue(subject, out var entry) && entry.Drawn;

    /// <summary>The texture the studio draws the subject into (its shown look).</summary>
    internal Texture Target(PictureSubject subject) => BaseOf(EntryOf(subject));

    /// <summary>The subject asked for longest ago that is still waiting for its drawing, taken off the list.</summary>
    internal bool TryTakeAsked(out PictureSubject subject)
    {
        if (_asked.Count == 0)
        {
            subject = default;
            return false;
        }
        subject = _asked[0];
        _asked.RemoveAt(0);
        _entries[subject].Asked = false;
        return true;
    }

    /// <summary>The studio filled the subject's texture with its drawn model: the other looks follow.</summary>
    internal void MarkDrawn(PictureSubject subject)
    {
        var entry = EntryOf(subject);
        if (!entry.Drawn) DrawnCount++;
        entry.Drawn = true;
        if (entry.Asked)
        {
            entry.Asked = false;
            _asked.Remove(subject);
        }
        Refresh(entry);
    }

    /// <summary>The studio could not draw the subject: it keeps a painted picture.</summary>
    internal void MarkFailed(PictureSubject subject)
    {
        var entry = EntryOf(subject);
        if (!entry.Painted) Paint(entry);
    }

    private Entry EntryOf(PictureSubject subject)
    {
        if (!_entries.TryGetValue(subject, out var entry)) _entries[subject] = entry = new Entry(subject);
        return entry;
    }

    private static Texture BaseOf(Entry entry)
    {
        if (entry.Base != null) return entry.Base;
        var (w, h) = entry.Subject.Size;
        return entry.Base = new Texture(entry.Subject.ToString(), w, h);
    }

    private void Ask(Entry entry)
    {
        if (entry.Asked) return;
        entry.Asked = true;
        _asked.Add(entry.Subject);
    }

    private static void Paint(Entry entry)
    {
        PicturePainter.Paint(entry.Subject, BaseOf(entry));
        entry.Painted = true;
        Refresh(entry);
    }

    private static Sprite Derived(Entry entry, PictureLook look)
    {
        var source = BaseOf(entry);
        var texture = new Texture($"{entry.Subject} {look.ToString().ToLowerInvariant()}", source.Width, source.Height);
        PictureLooks.Apply(look, source, texture, KeepsColour(entry.Subject));
        source.Pack();
        texture.Pack();
        return new Sprite(texture);
    }

    // Skins and neon kits differ only in colour: a silhouette would make every locked one alike.
    private static bool KeepsColour(PictureSubject subject) => subject.Kind is PictureKind.Skin or PictureKind.Neon;

    // The base texture changed: the derived looks are made again from it, in place. All of them
    // are then kept packed: most list pictures are drawn at boot for screens not yet open, and
    // one a screen shows is unpacked for its upload only.
    private static void Refresh(Entry entry)
    {
        var source = BaseOf(entry);
        source.MarkChanged();
        foreach (var (sprite, look) in new[] { (entry.Unselected, PictureLook.Unselected), (entry.Locked, PictureLook.Locked) })
        {
            if (sprite == null) continue;
            PictureLooks.Apply(look, source, sprite.Texture, KeepsColour(entry.Subject));
            sprite.Texture.MarkChanged();
            sprite.Texture.Pack();
        }
        source.Pack();
    }
}
