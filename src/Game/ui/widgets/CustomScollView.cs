using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Ui;

/// <summary>
/// Pages a horizontal scroll view: after a swipe the content snaps to a whole page (a swipe
/// longer than a third of the screen turns the page), the next and previous buttons and the
/// page toggles move between pages, and a row of marks shows the current page. While a page
/// move runs the scroll view is off, so neither drags nor buttons act until it ends. Moves run
/// in real time, so the widget also works over a held game.
/// </summary>
public sealed class CustomScollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Canvas units a page move covers per 0.1 s (buttons and swipes; toggles twice as fast).</summary>
    public const float PageUnitsPerTenth = 150f;

    /// <summary>Longest move to a page chosen by its toggle, seconds.</summary>
    public const float MaxToggleSeconds = 0.5f;

    public UiScrollView? scrollRect;
    public UiRect? rectContent;
    public List<SceneObject> objChil = new();
    public int index;
    public SceneObject? objNext, objPrevious;
    public List<UiImage> imgPaper = new();

    /// <summary>0: the current page's mark; 1: every other mark.</summary>
    public Sprite[] sprPaper = [];

    /// <summary>Screen width in pixels when the widget was created; swipes are measured against it.</summary>
    public float screenWidth = Canvas.ScreenSize.X;

    public float startPos;
    public bool isDrag;
    public bool isTweening;

    private Tween? _move;

    private int Last => objChil.Count - 1;

    private bool CanMove => !isTweening && scrollRect is { Enabled: true };

    // Drags ----------------------------------------------------------------------------------------

    public void OnBeginDrag(PointerEvent eventData)
    {
        if (!CanMove) return;
        isDrag = true;
        startPos = eventData.ScreenPosition.X;
    }

    public void OnDrag(PointerEvent eventData)
    {
    }

    public void OnEndDrag(PointerEvent eventData)
    {
        if (!isDrag) return;
        isDrag = false;
        if (!CanMove) return;
        var d = eventData.ScreenPosition.X - startPos;
        if (MathF.Abs(d) <= screenWidth / 3f) Snap();
        else if (d > 0f)
        {
            if (index != 0) Previous();
            else Snap();
        }
        else if (index != Last) Next();
        else Snap();
    }

    // Moves ----------------------------------------------------------------------------------------

    public void Next()
    {
        if (!CanMove || index >= Last) return;
        index++;
        MoveTo(ButtonSeconds);
        objNext?.SetActive(index < Last);
        objPrevious?.SetActive(true);
    }

    public void Previous()
    {
        if (!CanMove || index <= 0) return;
        index--;
        MoveTo(ButtonSeconds);
        objPrevious?.SetActive(index > 0);
        objNext?.SetActive(true);
    }

    public void ChangeToggle(int _index)
    {
        if (!CanMove || _index == index || _index < 0 || _index > Last) return;
        index = _index;
        MoveTo(ToggleSeconds);
        SetButtons();
    }

    public void ChangeInstant(int _index)
    {
        if (_index < 0 || _index > Last) return;
        StopMove();
        isTweening = false;
        if (scrollRect != null)
        {
            scrollRect.Enabled = true;
            scrollRect.StopMovement();
        }
        index = _index;
        ChangePaper(index);
        if (rectContent != null) rectContent.AnchoredPosition = rectContent.AnchoredPosition with { X = PlaceOf(index) };
        SetButtons();
    }

    /// <summary>The current page's mark gets the first picture, every other mark the second.</summary>
    public void ChangePaper(int index)
    {
        if (sprPaper.Length < 2) return;
        for (var i = 0; i < imgPaper.Count; i++) imgPaper[i].Sprite = sprPaper[i == index ? 0 : 1];
    }

    /// <summary>The number of the first page that is <paramref name="obj"/>; 0 when none is.</summary>
    public int GetindexParent(SceneObject obj)
    {
        for (var i = 0; i < objChil.Count; i++)
            if (objChil[i] == obj) return i;
        return 0;
    }

    /// <summary>The content's anchored x that shows page <paramref name="i"/>.</summary>
    public float PlaceOf(int i)
    {
        if (objChil.Count == 0) return 0f;
        return X(objChil[0]) - X(objChil[i]);
    }

    private static float X(SceneObject page) => page.GetComponent<UiRect>()?.AnchoredPosition.X ?? 0f;

    /// <summary>Seconds a button or swipe move over <paramref name="distance"/> takes.</summary>
    public static float ButtonSeconds(float distance) => distance / PageUnitsPerTenth * 0.1f;

    /// <summary>Seconds a toggle move over <paramref name="distance"/> takes, at most half a second.</summary>
    public static float ToggleSeconds(float distance) => MathF.Min(distance / (2f * PageUnitsPerTenth) * 0.1f, MaxToggleSeconds);

    /// <summary>Back to the current page; the buttons stay as they are.</summary>
    private void Snap() => MoveTo(ButtonSeconds);

    private void MoveTo(Func<float, float> seconds)
    {
        StopMove();
        isTweening = true;
        if (scrollRect != null) scrollRect.Enabled = false;
        ChangePaper(index);
        var content = rectContent;
        if (content == null)
        {
            EndMove();
            return;
        }
        var target = PlaceOf(index);
        var duration = seconds(MathF.Abs(target - content.AnchoredPosition.X));
        _move = Tweens.To(() => content.AnchoredPosition.X, x => content.AnchoredPosition = content.AnchoredPosition with { X = x }, target, duration)
            .SetTarget(content).SetUpdate(true).SetLink(GameObject).OnComplete(EndMove);
    }

    private void EndMove()
    {
        _move = null;
        isTweening = false;
        if (scrollRect != null) scrollRect.Enabled = true;
    }

    private void StopMove()
    {
        _move?.Kill();
        _move = null;
        if (rectContent != null) Tweens.Kill(rectContent);
    }

    private void SetButtons()
    {
        objPrevious?.SetActive(index > 0);
        objNext?.SetActive(index < Last);
    }
}
