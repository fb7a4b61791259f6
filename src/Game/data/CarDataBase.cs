namespace NitroLanes.Game.Data;

/// <summary>
/// The models and pictures of one car, inside its catalogue asset. Models and pictures are
/// named by resource path: the content code registers the body and wheel templates and the
/// list pictures under those paths. Index = body tier (0 to 2).
/// </summary>
public sealed class CarDataBase
{
    private string[] obj = [];
    private string[] objWheel = [];
    private string[] spr = [];
    private float countStar;

    /// <summary>Resource path of the body template per body tier.</summary>
    public string[] Obj { get => obj; init => obj = value ?? []; }

    /// <summary>Resource path of the wheel template per body tier; read only by <see cref="CarDataBaseManager.GetCarWhel"/>.</summary>
    public string[] ObjWheel { get => objWheel; init => objWheel = value ?? []; }

    /// <summary>Resource path of the list picture of the selected car per body tier.</summary>
    public string[] Spr { get => spr; init => spr = value ?? []; }

    /// <summary>Star rating 0 to 3: shown as a fill of CountStar / 3; the garage lists 1 as common, 2 as rare, anything else as epic.</summary>
    public float CountStar { get => countStar; init => countStar = value; }
}
