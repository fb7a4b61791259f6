using System.Collections;
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Scheduling;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A row of props that start their "active" animation one after another, <see cref="timeDelay"/>
/// game seconds apart (all at once for 0 or less), when the first ready car enters the
/// "activeanimDelay" trigger; once until the level is set up again.
/// </summary>
public sealed class ActiveAnimDelay : Component
{
    public Animator[] animators = [];
    public float timeDelay;
    public bool isActive;
    public Collider? colliders;

    private Routine? starting;

    public void Init()
    {
        foreach (var a in animators) a?.Play(SetPieceStates.Idle);
        StopRoutine(starting);
        starting = null;
        isActive = false;
        if (colliders is { Enabled: false }) colliders.Enabled = true;
    }

    public void Active()
    {
        if (isActive) return;
        isActive = true;
        if (colliders != null) colliders.Enabled = false;
        starting = StartRoutine(StartAll());
    }

    private IEnumerator StartAll()
    {
        if (timeDelay <= 0f)
        {
            foreach (var a in animators) a?.Play(SetPieceStates.Active);
            yield break;
        }
        foreach (var a in animators)
        {
            a?.Play(SetPieceStates.Active);
            yield return Wait.Seconds(timeDelay);
        }
    }
}
