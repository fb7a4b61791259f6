using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>What the game scene links to the garage controller and the race controller.</summary>
public sealed class GarageStage
{
    public required SceneObject Root { get; init; }

    /// <summary>The set: shown with the garage (the race controller's objCarGarage).</summary>
    public required SceneObject Set { get; init; }

    /// <summary>The garage camera (its object is the race controller's camGarage).</summary>
    public required Camera Camera { get; init; }

    /// <summary>The soft shadow shown on the upgrade tab (the race controller's shadowFakeInGara).</summary>
    public required SceneObject ShadowFake { get; init; }

    public required GaraController Controller { get; init; }
    public required DragCam DragCam { get; init; }
    public required Animator CarAnimator { get; init; }
    public required Animator RigAnimator { get; init; }
    public required Transform Body { get; init; }
    public required Transform Neon { get; init; }
    public required Transform[] WheelMounts { get; init; }
    public required Transform[] WheelInstances { get; init; }
    public required Transform[] WheelParticles { get; init; }
    public required GarageShowEffect Effect { get; init; }
    public required Material Trail { get; init; }

    /// <summary>Hands the set to the race controller's view switch and the preview anchors and camera rig to the garage screen.</summary>
    public void Link(GameManager game, GaraUIManager gara)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(gara);
        game.camGarage = Camera.GameObject;
        game.objCarGarage = Set;
        game.shadowFakeInGara = ShadowFake;
        gara.garaController = Controller;
        gara.dragCam = DragCam;
        gara.parBody = Body;
        gara.parNeon = Neon;
        gara.parWheel = WheelMounts;
        gara.parWheelInstance = WheelInstances;
        gara.parWheelParticle = WheelParticles;
    }
}
