using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Garage;

/// <summary>The pivot the garage camera orbits; drags in the upper half of the screen turn it.</summary>
public sealed class DragCam : Component
{
    public void ResetCam() { }

    public void ZoomCam() { }

    public void SetCamRotate(Action? onDone) => onDone?.Invoke();
}

/// <summary>The car's appear animation and the body tier-up show of the garage set.</summary>
public sealed class GaraController : Component
{
    public DragCam? dragCam;

    public void PlayAnimCarAppear() { }

    /// <summary>Starts the tier-up show: <paramref name="onChangeSkin"/> swaps the body midway, <paramref name="onDone"/> gives the screen back.</summary>
    public void RunAminMoveUpdate(Action? onChangeSkin, Action? onDone)
    {
        onChangeSkin?.Invoke();
        onDone?.Invoke();
    }
}
