using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A car's freeze receiver in the kart race. While enabled it listens to "OnFreeze", which
/// carries the name of the car that used a freeze: every other car freezes for
/// <see cref="timeFreeze"/> game seconds, crawling at <see cref="FrozenCapKm"/> inside a block
/// of ice. A second freeze while frozen starts the time again.
/// </summary>
public sealed class FreezeController : Component
{
    /// <summary>The speed cap of a frozen car, km/h.</summary>
    public const float FrozenCapKm = 25f;

    private static readonly Lazy<Mesh> IceMesh = new(() => MeshShapes.Box(new Vector3(2.5f, 1.9f, 4.9f), Color.White, "ice block"));

    public CarController? carController;
    public float timeFreeze = 3f;

    /// <summary>The ice shown round a frozen car; built on first use.</summary>
    public SceneObject? objIce;

    private Tween? _tweenTimeOut;
    private EventManager.CallBackObserver? _onFreeze;
    private Action? _endFreeze;

    public bool IsFrozen => _tweenTimeOut is { IsActive: true };

    protected override void OnEnable()
    {
        _onFreeze ??= OnFreeze;
        EventManager.Instance?.AddEvent(EventName.OnFreeze, _onFreeze);
    }

    protected override void OnDisable()
    {
        if (_onFreeze != null) EventManager.Instance?.RemoveEvent(EventName.OnFreeze, _onFreeze);
        EndFreeze();
    }

    /// <summary>A car used a freeze; <paramref name="data"/> is its name. Every other car freezes.</summary>
    public void OnFreeze(object? data)
    {
        var car = carController;
        if (car == null || data?.ToString() == car.Name) return;
        _tweenTimeOut?.Kill();
        _tweenTimeOut = null;
        if (car.IsDie || car.IsWin) return;
        car.FreezeBySkill(FrozenCapKm);
        ShowIce(true);
        SkillFx.Play(SkillFx.Freeze, car.Transform.Position);
        _endFreeze ??= EndFreeze;
        _tweenTimeOut = Tweens.DelayedCall(timeFreeze, _endFreeze, ignoreTimeScale: false).SetLink(GameObject);
        if (car.IsPlayer) SkillRace.Instance?.RaiseAttacked(SkillType.freeze);
    }

    /// <summary>The freeze is over: the car's cap comes back and the ice goes.</summary>
    public void EndFreeze()
    {
        _tweenTimeOut?.Kill();
        _tweenTimeOut = null;
        carController?.Unfreeze();
        ShowIce(false);
    }

    private void ShowIce(bool shown)
    {
        if (objIce == null)
        {
            if (!shown) return;
            objIce = new SceneObject("Ice", Transform, active: false);
            objIce.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
            var renderer = objIce.AddComponent<MeshRenderer>();
            renderer.Mesh = IceMesh.Value;
            renderer.Material = new Material { Color = new Color(0.65f, 0.88f, 1f, 0.5f), Emission = new Color(0.1f, 0.25f, 0.4f), Transparent = true, Smoothness = 0.9f };
            renderer.CastShadows = false;
        }
        if (objIce.ActiveSelf != shown) objIce.SetActive(shown);
    }
}
