namespace NitroLanes.Game.Ui;

/// <summary>
/// The garage screen: opened on a tab (0 cars, 1 upgrades, 2 skins, 3 neon, 4 wheels, 5 the
/// buy-new-car offer) with an item to focus (-100 for none). Its back button returns home.
/// </summary>
public sealed class GaraUIManager : UIPanel
{
    public ShadowedText? txtTab;

    public int CurrentTab { get; private set; }
    public int FocusId { get; private set; } = -100;
    public int IndexCar { get; private set; } = -1;
    public int IndexSkin { get; private set; } = -1;
    public int IndexWheel { get; private set; } = -1;

    private static readonly string[] TabNames = { "Cars", "Upgrade", "Skins", "Neon", "Wheels", "New Car" };

    public void Appear(int tab, int id)
    {
        CurrentTab = tab;
        FocusId = id;
        if (txtTab != null) txtTab.Text = tab >= 0 && tab < TabNames.Length ? TabNames[tab] : "Garage";
        Show();
    }

    /// <summary>Opens on the car tab previewing the given car, skin and wheel.</summary>
    public void Appear(int idCar, int idSkin, int idWheel)
    {
        IndexCar = idCar;
        IndexSkin = idSkin;
        IndexWheel = idWheel;
        Appear(0, idCar);
    }

    /// <summary>Leaves the garage without showing the home screen (the daily quests open instead).</summary>
    public void CloseToMission() => HideNow();

    protected override void OnBack()
    {
        Hide();
        UIManager.Required?.HomeUI.Appear();
    }
}
