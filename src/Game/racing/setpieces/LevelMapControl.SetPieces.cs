namespace NitroLanes.Game.Racing;

/// <summary>The level's set pieces: re-armed each time the level is set up for a race.</summary>
public sealed partial class LevelMapControl
{
    private ActiveAnimController[] activeAnimControllers = [];
    private ActiveAnimDelay[] activeAnimDelays = [];
    private ActiveEffectController[] activeEffectController = [];
    private ObjMoveSplinefollow[] objMoveSplinefollows = [];
    private List<ObjMoveSplinefollow> listObjPlayWhenStart = new();

    public ActiveAnimController[] ActiveAnimControllers
    {
        get => activeAnimControllers;
        set => activeAnimControllers = value ?? [];
    }

    public ActiveAnimDelay[] ActiveAnimDelays
    {
        get => activeAnimDelays;
        set => activeAnimDelays = value ?? [];
    }

    public ActiveEffectController[] ActiveEffectControllers
    {
        get => activeEffectController;
        set => activeEffectController = value ?? [];
    }

    public ObjMoveSplinefollow[] ObjMoveSplinefollows
    {
        get => objMoveSplinefollows;
        set => objMoveSplinefollows = value ?? [];
    }

    /// <summary>The movers that set off when the race starts.</summary>
    public List<ObjMoveSplinefollow> ListObjPlayWhenStart
    {
        get => listObjPlayWhenStart;
        set => listObjPlayWhenStart = value ?? new();
    }

    /// <summary>Re-arms the car-started set pieces and sets up every spline mover, in that order.</summary>
    private void InitSetPieces()
    {
        foreach (var a in activeAnimControllers) a?.Init();
        foreach (var a in activeAnimDelays) a?.Init();
        foreach (var e in activeEffectController) e?.Init();
        foreach (var m in objMoveSplinefollows) m?.Init();
    }
}
