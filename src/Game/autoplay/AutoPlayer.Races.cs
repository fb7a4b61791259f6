using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Ui;

namespace NitroLanes.Game.Autoplay;

/// <summary>
/// The built-in player's record of its races. A race opens when the race state turns to
/// gameplay, takes its place and time when the player's car is over the line, and closes when
/// the race state is back in the menu (the next race built): its cash is what the player's cash
/// rose by from the start of the race until then.
/// </summary>
public sealed partial class AutoPlayer
{
    private readonly List<RaceReport> races = new();
    private OpenRace? open;
    private int errorsLogged;

    private sealed class OpenRace
    {
        public string Mode = "Normal";
        public int Level;
        public string Track = "";
        public int CashBefore;
        public int ErrorsBefore;
        public RaceCar? Car;
        public int Place = -1;
        public double Time;
        public bool Finished;
        public int? Targets, Weapons;
    }

    /// <summary>The races finished and closed so far, in order.</summary>
    public IReadOnlyList<RaceReport> Races => races;

    public int RacesRun => races.Count;

    /// <summary>Lines logged at error level since the player was made (any thread).</summary>
    public int ErrorsLogged => Volatile.Read(ref errorsLogged);

    /// <summary>True between the player's crossing of the finish and the next race being built.</summary>
    public bool RaceOver => open is { Finished: true };

    private void TrackRace()
    {
        var game = GameManager.Instance;
        var car = game?.player;
        if (game == null || car == null || !SceneObject.IsAlive(car)) return;

        if (open == null)
        {
            if (game.gameState != GameState.gameplay || car.IsWin) return;
            open = new OpenRace
            {
                Mode = UIManager.Instance?.modeSource().ToString() ?? "Normal",
                Level = DataLevelManager.Instance?.Level ?? 0,
                Track = game.CurLevelmap?.GameObject.Name ?? "",
                CashBefore = game.cash,
                ErrorsBefore = ErrorsLogged,
                Car = game.PlayerRender is { ShownCar: >= 0 } render ? new RaceCar(render.ShownCar, render.ShownTier) : null,
            };
            return;
        }

        // A turret run ends on its own line, with no place: the player was alone.
        bool turretRun = open.Mode == nameof(ModeGame.DestroyTank);
        if (!open.Finished && car.IsWin && (car.Pos >= 0 || turretRun))
        {
            open.Finished = true;
            open.Place = turretRun ? 0 : car.Pos;
            open.Time = Math.Round(runtime.Clock.Time - car.TimeStart, 3);
            return;
        }
        // The run's counts are read once its end has been judged (the chests or the failure popup).
        if (turretRun && open.Finished && DataModeGameController.Instance is { } modes)
        {
            open.Targets = modes.CountTargetDestroy;
            open.Weapons = modes.CountWeaponCollect;
        }

        if (game.gameState != GameState.menu) return;
        if (!open.Finished)
        {
            Log.Warning($"autoplay: the race at level {open.Level} was rebuilt before the player finished");
            open = null;
            return;
        }

        var (heap, workingSet) = MeasureMemory ? Memory() : (0.0, 0.0);
        var race = new RaceReport(open.Mode, open.Level, open.Place, open.Time, game.cash - open.CashBefore,
            Track: open.Track, CashTotal: game.cash, HeapMb: heap, WorkingSetMb: workingSet,
            Errors: ErrorsLogged - open.ErrorsBefore, Car: open.Car, Targets: open.Targets, Weapons: open.Weapons);
        open = null;
        races.Add(race);
    }

    /// <summary>Live managed heap after a full collection, and the process's working set, in MB.</summary>
    private static (double Heap, double WorkingSet) Memory()
    {
        Heap.Collect("measuring the live heap");
        GC.WaitForPendingFinalizers();
        // A second collection takes what the finalizers let go; the heap is then settled, so it is
        // read as it stands (forcing a collection here again only repeats one that frees nothing).
        Heap.Collect("measuring the live heap");
        double heap = GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (Math.Round(heap, 2), Math.Round(process.WorkingSet64 / (1024.0 * 1024.0), 1));
    }
}
