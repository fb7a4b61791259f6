using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

/// <summary>
/// The shooting run's panel in the race HUD: the player's speed as a number and a bar, the
/// rounds left and the targets destroyed out of <see cref="DataModeGameController.TargetsToWin"/>.
/// The two counts follow the counters' topics while the panel is enabled; a change that arrives
/// while it is disabled shows at the next change. The speed stops once the player has won.
/// </summary>
public sealed class UIDestroyTank : Component
{
    public Animator? animator;
    public ShadowedText? txtBullet, txtTargetDestroy, txtSpeed;
    public UiImage? imgSlideSpeed;

    private EventManager.CallBackObserver? _bullet, _target;

    protected override void OnEnable()
    {
        _bullet ??= SetTextBullet;
        _target ??= SetTextTargetDestroy;
        var bus = EventManager.Instance;
        bus?.AddEvent(DataModeGameController.TopicCountBullet, _bullet);
        bus?.AddEvent(DataModeGameController.TopicCountTargetDestroy, _target);
    }

    protected override void OnDisable()
    {
        var bus = EventManager.Instance;
        if (bus == null || _bullet == null) return;
        bus.RemoveEvent(DataModeGameController.TopicCountBullet, _bullet);
        bus.RemoveEvent(DataModeGameController.TopicCountTargetDestroy, _target!);
    }

    /// <summary>Reset and shown at the start of a shooting run.</summary>
    public void Show()
    {
        Init();
        SetActive(true);
        if (animator != null && animator.HasState("Show")) animator.Play("Show");
    }

    /// <summary>"0" rounds, "0" speed, "0/30" targets, an empty bar.</summary>
    public void Init()
    {
        if (txtBullet != null) txtBullet.Text = "0";
        if (txtSpeed != null) txtSpeed.Text = "0";
        if (txtTargetDestroy != null) txtTargetDestroy.Text = "0/" + DataModeGameController.TargetsToWin;
        if (imgSlideSpeed != null) imgSlideSpeed.FillAmount = 0f;
    }

    protected override void Update()
    {
        var player = GameManager.Instance?.Player;
        if (player == null || player.IsWin) return;
        var speed = player.SpeedKmPerHour;
        txtSpeed?.SetNumber((long)MathF.Floor(speed));
        var cap = player.GetMaxSpeedKmperHour();
        if (imgSlideSpeed != null) imgSlideSpeed.FillAmount = cap > 0f ? Math.Clamp(speed / cap, 0f, 1f) : 0f;
    }

    /// <summary>The rounds left, read from the counter (the event's value is not used).</summary>
    public void SetTextBullet(object? data) => txtBullet?.SetNumber(DataModeGameController.Instance?.CountBullet ?? 0);

    public void SetTextTargetDestroy(object? data)
    {
        if (txtTargetDestroy == null) return;
        txtTargetDestroy.Text = (DataModeGameController.Instance?.CountTargetDestroy ?? 0) + "/" + DataModeGameController.TargetsToWin;
    }

    /// <summary>Plays "Hide"; its end event deactivates the panel (at once without the state).</summary>
    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        if (animator != null && animator.HasState("Hide") && GameObject.ActiveInHierarchy) animator.Play("Hide");
        else OnHideDone();
    }

    /// <summary>Animation event at the end of "Hide".</summary>
    public void OnHideDone() => SetActive(false);

    public void SetActive(bool isActive)
    {
        if (GameObject.ActiveSelf != isActive) GameObject.SetActive(isActive);
    }
}
