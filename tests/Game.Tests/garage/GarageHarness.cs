using NitroLanes.Engine.Storage;
using NitroLanes.Game.Data;
using NitroLanes.Game.Garage;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.UI;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Tests.Garage;

/// <summary>
/// The game scene booted headless with its garage screen and garage set, the race built behind
/// the home screen; the garage is closed until a test opens it.
/// </summary>
internal sealed class GarageHarness : IDisposable
{
    public GarageHarness(int cash = 1000, Action? seed = null)
    {
        H = new HubHarness(() =>
        {
            Prefs.SetInt(GameManager.KeyCash, cash);
            Prefs.SetInt("get_nitro", 1);
            Prefs.SetInt("get_Shield_Free", 1);
            Prefs.SetString(DataUserManager.KeyDoneTutorialDailyQuest, "\"true\"");
            seed?.Invoke();
        });
    }

    public HubHarness H { get; }
    public UIManager Hub => H.Hub;
    public GameManager Game => H.Game;
    public GaraUIManager Gara => Hub.garaUIManager;
    public GaraController Show => Gara.garaController!;
    public DragCam Cam => Gara.dragCam!;
    public CarDataBaseManager Cars => CarDataBaseManager.Instance!;

    /// <summary>Presses the home screen's garage button and waits for the garage to take input.</summary>
    public void OpenFromHome()
    {
        H.RunUntil(() => Hub.homeUI.canvasGroup is not { Interactable: false }, 3f);
        H.Tap(Hub.homeUI.btnGara!);
        H.RunUntil(() => Gara.CanvasGara is { Interactable: true }, 3f);
    }

    /// <summary>The wheel models shown under the preview's wheel parents (active ones; hidden ones wait in their pools there).</summary>
    public int VisibleWheels()
    {
        var n = 0;
        foreach (var parent in Gara.parWheelInstance)
            for (var i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    public void Dispose() => H.Dispose();
}
