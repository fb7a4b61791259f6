using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Garage;

/// <summary>
/// On the garage's preview car: its animation events start and stop the car sounds and fade the
/// glowing trail of the tier-up show.
/// </summary>
public sealed class TriggerAnimCar : Component
{
    /// <summary>Name of the trail colour property, kept beside the material's main colour.</summary>
    public const string BaseColor = "_BaseColor";

    /// <summary>Seconds of the trail's fade.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>The trail's material (set in the scene).</summary>
    public Material? materialTrail;

    /// <summary>The trail's object, when it has one: shown with the trail and hidden once it has faded, so it costs nothing unseen.</summary>
    public SceneObject? objTrail;

    /// <summary>The trail's colour when it is shown.</summary>
    public Color colorDefault = new(1f, 1f, 1f, 1f);

    /// <summary>The engine loop starts and rises to its volume over <paramref name="time"/> seconds (unless effects are muted).</summary>
    public void StartSoundCarEngine(float time) => AudioManager.Instance?.CarEngine(time);

    /// <summary>The engine loop fades out over a second, then stops.</summary>
    public void StopSoundCarEngine() => AudioManager.Instance?.StopCarEngine(1f);

    public void StartSoundDrift() => AudioManager.Instance?.Drift();

    public void StopSoundDrift() => AudioManager.Instance?.StopDrift();

    /// <summary>The trail's alpha falls to 0 over <see cref="FadeSeconds"/> (real time).</summary>
    public void FadeTrail()
    {
        var m = materialTrail;
        if (m == null) return;
        var runner = TweenRunner.For(GameObject.Runtime);
        runner.Kill(m);
        runner.Float(m.Color.A, 0f, FadeSeconds, a => m.Color = m.Color.WithAlpha(a)).SetTarget(m).SetUpdate(true)
            .OnComplete(() => ShowTrail(false));
    }

    /// <summary>The trail shows in <see cref="colorDefault"/> again.</summary>
    public void SetMaterialDefaut()
    {
        var m = materialTrail;
        if (m == null) return;
        TweenRunner.For(GameObject.Runtime).Kill(m);
        m.Color = colorDefault;
        m.SetColor(BaseColor, colorDefault);
        ShowTrail(true);
    }

    /// <summary>A hidden set ends any show: the trail is cleared so it does not greet the next visit.</summary>
    protected override void OnDisable()
    {
        var m = materialTrail;
        if (m != null)
        {
            TweenRunner.For(GameObject.Runtime).Kill(m);
            m.Color = m.Color.WithAlpha(0f);
        }
        ShowTrail(false);
    }

    private void ShowTrail(bool shown)
    {
        if (objTrail != null && SceneObject.IsAlive(objTrail) && objTrail.ActiveSelf != shown) objTrail.SetActive(shown);
    }

    /// <summary>Event at the end of the car's move to the upgrade view; the show waits for the camera instead.</summary>
    public void OnCarMoveUpdateDone()
    {
    }
}
