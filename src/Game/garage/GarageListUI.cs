using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Garage;

/// <summary>
/// What the garage's list tabs share: the panel shown and hidden through its animator and input
/// gate, the cells laid out by <see cref="grid"/> in the sections of a vertical scroll view, the
/// focus scroll that brings a cell to the middle of the view, and the item pictures looked up
/// by their catalogue names. Main thread only.
/// </summary>
public abstract class GarageListUI : Component
{
    public CanvasGroup? canvasGroup;
    public Animator? anim;
    public string nameAppear = "appear";
    public string nameDisappear = "disappear";
    public string nameidle = "idle";

    /// <summary>The scroll content.</summary>
    public UiRect? rect;

    /// <summary>The scroll viewport.</summary>
    public UiRect? rectViewport;

    /// <summary>The scroll view.</summary>
    public UiScrollView? scrollRect;

    public GarageGrid grid = new();

    /// <summary>Shown for a picture whose name nothing is registered under (yet).</summary>
    public Sprite? sprPlaceholder;

    // Pictures by catalogue name, looked up once per run: a miss is kept too, so a name that
    // does not resolve costs one look-up and no log line.
    private readonly Dictionary<string, Sprite?> _pictures = new(StringComparer.Ordinal);

    // Cells out of the view are faded to nothing, so the draw walk skips them.
    private readonly List<GarageCell> _cells = new();
    private Action<Vector2>? _onScroll;

    protected override void OnEnable()
    {
        _onScroll ??= _ => Cull();
        scrollRect?.OnValueChanged.AddListener(_onScroll);
    }

    protected override void OnDisable()
    {
        if (_onScroll != null) scrollRect?.OnValueChanged.RemoveListener(_onScroll);
    }

    /// <summary>Notes a cell built for this list, for the view culling.</summary>
    protected void AddCellToView(GarageCell cell) => _cells.Add(cell);

    /// <summary>
    /// Shows the cells that overlap the viewport (with a cell's height to spare) and fades the
    /// others out, so a long list costs the draw walk only what can be seen.
    /// </summary>
    public void Cull()
    {
        if (_cells.Count == 0) return;
        var view = rectViewport ?? scrollRect?.Viewport;
        if (view == null) return;
        Span<Vector2> c = stackalloc Vector2[4];
        view.GetCanvasCorners(c);
        var bottom = MathF.Min(c[0].Y, c[1].Y);
        var top = MathF.Max(c[2].Y, c[3].Y);
        var spare = grid.cellSize.Y;
        foreach (var cell in _cells)
        {
            if (cell.cullGroup == null) continue;
            cell.Rect.GetCanvasCorners(c);
            var seen = MathF.Max(c[2].Y, c[3].Y) >= bottom - spare && MathF.Min(c[0].Y, c[1].Y) <= top + spare;
            var alpha = seen ? 1f : 0f;
            if (cell.cullGroup.Alpha != alpha) cell.cullGroup.Alpha = alpha;
        }
    }

    protected static GaraUIManager? Gara => GaraUIManager.Instance;

    /// <summary>The car this list last asked the stand to show: car, wheel, tier, skin and kit.</summary>
    public (int Car, int Wheel, int Level, int Skin, int Neon)? LastRender { get; private set; }

    /// <summary>Shows a car on the stand (the garage's preview) and notes it.</summary>
    protected void RenderPreview(GaraUIManager gara, int car, int wheel, int level, int skin, int neon)
    {
        LastRender = (car, wheel, level, skin, neon);
        gara.RenderCar(car, wheel, level, skin, neon);
    }

    /// <summary>Activates the panel; animated: plays "appear" with input off until its end event, else "idle" with input on.</summary>
    protected void ShowPanel(bool isAnim)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (isAnim && anim != null && anim.HasState(nameAppear))
        {
            anim.Play(nameAppear);
            SetInput(false);
            return;
        }
        if (anim != null && anim.HasState(nameidle)) anim.Play(nameidle);
        SetInput(true);
    }

    /// <summary>When shown: plays "disappear" with input off; its end event deactivates the panel.</summary>
    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        SetInput(false);
        if (anim != null && anim.HasState(nameDisappear)) anim.Play(nameDisappear);
        else Deactive();
    }

    /// <summary>Hides the panel at once (also the end event of "disappear").</summary>
    public void Deactive()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    public bool CheckActive() => GameObject.ActiveSelf;

    /// <summary>The end event of "appear": input on.</summary>
    public void ActiveCanvasGroup() => SetInput(true);

    protected void SetInput(bool on)
    {
        if (canvasGroup != null && canvasGroup.Interactable != on) canvasGroup.Interactable = on;
    }

    /// <summary>Lays the sections and cells out at once, so positions can be read in the same frame.</summary>
    protected void Relayout(ReadOnlySpan<UiRect?> sections)
    {
        if (rect != null) grid.Rebuild(rect, sections);
        Cull();
    }

    /// <summary>Scrolls so that <paramref name="cell"/> sits in the middle of the view, within the content's ends.</summary>
    protected void ScrollTo(UiRect? cell)
    {
        if (scrollRect == null || rect == null || cell == null) return;
        var view = rectViewport ?? scrollRect.Viewport;
        var position = GarageGrid.FocusPosition(CanvasTop(rect) - CanvasCentreY(cell), CanvasHeight(view), CanvasHeight(rect));
        // The content rests at its top first, so the position holds also when there is nothing to scroll.
        scrollRect.ContentPosition = new Vector2(rect.AnchoredPosition.X, 0f);
        scrollRect.NormalizedPosition = new Vector2(0f, position);
        Cull();
    }

    /// <summary>The scroll view's vertical position: 0 the bottom, 1 the top (also with nothing to scroll).</summary>
    public float ScrollPosition
    {
        get
        {
            if (scrollRect == null || rect == null) return 1f;
            var view = rectViewport ?? scrollRect.Viewport;
            return CanvasHeight(rect) > CanvasHeight(view) ? scrollRect.NormalizedPosition.Y : 1f;
        }
    }

    /// <summary>The picture registered under <paramref name="name"/>, else <see cref="sprPlaceholder"/>.</summary>
    public Sprite? PictureFor(string? name)
    {
        if (string.IsNullOrEmpty(name)) return sprPlaceholder;
        if (!_pictures.TryGetValue(name, out var sprite))
        {
            sprite = FindPicture(name);
            _pictures[name] = sprite;
        }
        return sprite ?? sprPlaceholder;
    }

    /// <summary>A sprite registered under <paramref name="name"/>, or null, with no warning for a name nothing is registered under.</summary>
    public static Sprite? FindPicture(string name)
    {
        var assets = Assets.Current;
        return assets.IsRegistered(name) ? assets.Load<Sprite>(name) : null;
    }

    private static float CanvasTop(UiRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetCanvasCorners(c);
        return MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
    }

    private static float CanvasCentreY(UiRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetCanvasCorners(c);
        return (c[0].Y + c[2].Y) * 0.5f;
    }

    private static float CanvasHeight(UiRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetCanvasCorners(c);
        return MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)) - MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
    }
}
