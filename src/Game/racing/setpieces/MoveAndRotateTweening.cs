using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A prop that shuttles between two local poses for ever, in game time: after
/// <see cref="startDelay"/> it waits <see cref="timeDelay1"/>, goes to the second pose in
/// <see cref="duration"/>, waits <see cref="timeDelay2"/> and comes back, and so on. The optional
/// box shows on each outward leg and hides as the prop gets back.
/// </summary>
public sealed class MoveAndRotateTweening : Component
{
    public float duration = 1f;
    public float startDelay;
    public float timeDelay1, timeDelay2;
    public Vector3 firstRot, secondsRot;
    public Vector3 firstPos, secondsPos;
    public Ease easeFirst = Ease.InOutSine, easeSeconds = Ease.InOutSine;
    public bool isRotate = true;
    public SceneObject? objBox;

    /// <summary>Outward legs started since made.</summary>
    public int Legs { get; private set; }

    private bool started;

    protected override void Start()
    {
        started = true;
        Invoke(nameof(CallStart), startDelay);
    }

    // A site that sleeps and wakes starts the shuttle again from where it stands.
    protected override void OnEnable()
    {
        if (started) Invoke(nameof(CallStart), startDelay);
    }

    protected override void OnDisable() => TweenRunner.For(GameObject.Runtime).Kill(Transform);

    public void CallStart()
    {
        Legs++;
        Invoke(nameof(ActiveBox), timeDelay1);
        Transform.TweenLocalMove(secondsPos, duration).SetEase(easeFirst).SetDelay(timeDelay1).OnComplete(Back);
        if (isRotate) Transform.TweenLocalRotate(secondsRot, duration).SetEase(easeSeconds).SetDelay(timeDelay1);
    }

    public void ActiveBox()
    {
        if (objBox is { ActiveSelf: false }) objBox.SetActive(true);
    }

    private void Back()
    {
        Transform.TweenLocalMove(firstPos, duration).SetEase(easeSeconds).SetDelay(timeDelay2).OnComplete(Home);
        if (isRotate) Transform.TweenLocalRotate(firstRot, duration).SetEase(easeSeconds).SetDelay(timeDelay2);
    }

    private void Home()
    {
        if (!IsActiveAndEnabled) return;
        CallStart();
        if (objBox is { ActiveSelf: true }) objBox.SetActive(false);
    }
}
