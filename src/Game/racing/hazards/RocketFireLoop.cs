using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A rocket that rises from <see cref="posStart"/> to the height of <see cref="posEnd"/> in 2 game
/// seconds (easing in), vanishes, is back on its pad 0.1 real seconds later and takes off again
/// 1 real second after it vanished; from its start, and again each time its object wakes.
/// </summary>
public sealed class RocketFireLoop : Component
{
    public const float FlightSeconds = 2f;
    public const float BackAfter = 0.1f;
    public const float RepeatAfter = 1f;

    public SceneObject? rocket;
    public Vector3 posStart;
    public Vector3 posEnd;

    private Tween? flight, back, repeat;

    /// <summary>Flights started since made.</summary>
    public int Flights { get; private set; }

    private bool started;

    protected override void Start()
    {
        started = true;
        Launch();
    }

    protected override void OnEnable()
    {
        if (started) Launch();
    }

    protected override void OnDisable()
    {
        flight?.Kill();
        back?.Kill();
        repeat?.Kill();
        flight = back = repeat = null;
    }

    private void Launch()
    {
        var r = rocket;
        if (r == null) return;
        Flights++;
        r.Transform.LocalPosition = posStart;
        r.SetActive(true);
        var t = r.Transform;
        flight = TweenRunner.For(GameObject.Runtime)
            .To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, posEnd.Y, FlightSeconds)
            .SetEase(Ease.InQuad).SetLink(GameObject).OnComplete(Landed);
        if (SceneObject.IsAlive(r)) HazardFx.Play(HazardFx.Smoke, t.Position);
    }

    private void Landed()
    {
        flight = null;
        rocket?.SetActive(false);
        back = this.RealDelay(BackAfter, OnPad);
        repeat = this.RealDelay(RepeatAfter, Launch);
    }

    private void OnPad()
    {
        back = null;
        if (rocket == null) return;
        rocket.Transform.LocalPosition = posStart;
        rocket.SetActive(true);
    }
}
