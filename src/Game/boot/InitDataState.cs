namespace NitroLanes.Game.Boot;

/// <summary>The loading-bar segment the boot loader is in.</summary>
public enum InitDataState
{
    remoteconfig = 0,
    datacar = 1,
    dataskin = 2,
    dataneon = 3,
    datawheel = 4,
    level = 5,
    scenes = 6,
    finish = 7,
    dataMasterPass = 8,
    uiPrefabs = 9,
}
