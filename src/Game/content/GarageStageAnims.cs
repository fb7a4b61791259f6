using System.Numerics;
using NitroLanes.Engine.Animation;
using NitroLanes.Game.Garage;
using static NitroLanes.Engine.Animation.KeyInterpolation;

namespace NitroLanes.Game.Content;

/// <summary>
/// The animator states of the garage set. The car's states move the car object on its stand (in
/// the stand's units); the rig's states move the camera along its arm, toward the car for the
/// tier-up show and back, and end with the events that move the show on.
/// </summary>
public static class GarageStageAnims
{
    /// <summary>Seconds of "CamMoveUpdate" and "CamUpdated"; each sends its event at its end.</summary>
    public const float RigMoveSeconds = 1f;

    /// <summary>Where the rig takes the camera for the show, in the arm's space: nearer the car and a little higher, so the hovering car stays below the stat panel.</summary>
    public static readonly Vector3 ShowOffset = new(0f, 0.3f, 0.8f);

    /// <summary>How high the car hovers while its body changes, in the stand's units.</summary>
    public const float Hover = 0.4f;

    private static StateSet? _car, _rig;

    public static StateSet Car => _car ??= BuildCar();

    public static StateSet Rig => _rig ??= BuildRig();

    private static StateSet BuildCar()
    {
        var rest = Vector3.Zero;
        var up = new Vector3(0f, Hover, 0f);
        var set = new StateSet()
            .AddState("CarIdle", new AnimationClip("CarIdle", 0f)
                .Position("", (0f, rest))
                .Rotation("", (0f, Vector3.Zero))
                .Scale("", (0f, 1f)))
            .AddState("CarAppear", new AnimationClip("CarAppear", 0.45f)
                .Position("", (0f, new Vector3(0f, 0.28f, 0f), Smooth), (0.3f, new Vector3(0f, -0.02f, 0f), Smooth), (0.45f, rest))
                .Rotation("", (0f, Vector3.Zero))
                .Scale("", (0f, 0.94f, Smooth), (0.3f, 1.02f, Smooth), (0.45f, 1f)))
            .AddState("CarMoveUpdate", new AnimationClip("CarMoveUpdate", 1f)
                .Position("", (0f, rest, Smooth), (1f, up))
                .Rotation("", (0f, Vector3.Zero, Smooth), (0.5f, new Vector3(-4f, 0f, 0f), Smooth), (1f, Vector3.Zero))
                .Scale("", (0f, 1f))
                .Event(0f, nameof(TriggerAnimCar.StartSoundCarEngine), 0.8f)
                .Event(1f, nameof(TriggerAnimCar.OnCarMoveUpdateDone)))
            // Two turns on the spot, slow at both ends; the body is swapped as it ends.
            .AddState("CarUpdating", new AnimationClip("CarUpdating", 2f)
                .Position("", (0f, up, Smooth), (1f, up + new Vector3(0f, 0.08f, 0f), Smooth), (2f, up))
                .Rotation("", (0f, Vector3.Zero, Smooth), (2f, new Vector3(0f, 720f, 0f)))
                .Scale("", (0f, 1f, Smooth), (1.7f, 0.9f, Smooth), (2f, 0.82f))
                .Event(0f, nameof(TriggerAnimCar.SetMaterialDefaut))
                .Event(0f, nameof(TriggerAnimCar.StartSoundDrift)))
            .AddState("CarDone", new AnimationClip("CarDone", 0.75f)
                .Position("", (0f, up))
                .Rotation("", (0f, Vector3.Zero))
                .Scale("", (0f, 0.82f, Smooth), (0.2f, 1.12f, Smooth), (0.5f, 0.98f, Smooth), (0.75f, 1f))
                .Event(0f, nameof(TriggerAnimCar.StopSoundDrift))
                .Event(0.05f, nameof(TriggerAnimCar.FadeTrail)))
            .AddState("CarUpdated", new AnimationClip("CarUpdated", 1f)
                .Position("", (0f, up, Smooth), (0.7f, new Vector3(0f, -0.02f, 0f), Smooth), (1f, rest))
                .Rotation("", (0f, Vector3.Zero))
                .Scale("", (0f, 1f))
                .Event(0.9f, nameof(TriggerAnimCar.StopSoundCarEngine)));
        set.DefaultState = "CarIdle";
        return set;
    }

    private static StateSet BuildRig()
    {
        var set = new StateSet()
            .AddState("CamIdle", new AnimationClip("CamIdle", 0f).Position("", (0f, Vector3.Zero)))
            .AddState("CamMoveUpdate", new AnimationClip("CamMoveUpdate", RigMoveSeconds)
                .Position("", (0f, Vector3.Zero, Smooth), (RigMoveSeconds, ShowOffset))
                .Event(RigMoveSeconds, nameof(TriggerAnimGara.OnGaraToUpdateDone)))
            .AddState("CamUpdated", new AnimationClip("CamUpdated", RigMoveSeconds)
                .Position("", (0f, ShowOffset, Smooth), (RigMoveSeconds, Vector3.Zero))
                .Event(RigMoveSeconds, nameof(TriggerAnimGara.OnGaraUpdatedDone)));
        set.DefaultState = "CamIdle";
        return set;
    }
}
