using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Content;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Racing;

/// <summary>
/// The finish lines. A car that is neither wrecked nor finished and is above the road finishes
/// on entering a finish trigger: "Finish" (normal and kart races) hands out the next place in
/// crossing order and adds the car's row to the results; for the player's car it also starts
/// the end-of-race music and camera swing and, 3 game seconds later, the end of the race
/// (<see cref="CallWin"/>). "FinishDestroyMap" ends a shooting run and "FinishTryCar" a car
/// trial, each with its own continuation 3 seconds later. A finished car stays finished until
/// its next set-up.
/// </summary>
public sealed partial class CarController : ICameraTarget, ITriggerEnter
{
    /// <summary>Game seconds from the player's crossing to the end-of-race sequence.</summary>
    public const float EndGameDelay = 3f;

    private int pos = -1;

    /// <summary>The finishing place, 0 for the first car over the line; −1 before the car finishes.</summary>
    public int Pos => pos;

    /// <summary>The race's mode, read at the finish.</summary>
    private static ModeGame Mode => RaceEvents.Mode;

    public void OnTriggerEnter(Collider other)
    {
        ResolveTrigger(other);
        TryFinish(other);
    }

    /// <summary>Finishes the car if <paramref name="other"/> is a finish trigger it may take; true when it did.</summary>
    public bool TryFinish(Collider other)
    {
        if (isDie || isWin || !isAboveRoad) return false;
        var tag = other.GameObject.Tag;
        if (tag != TrackTags.Finish && tag != TrackTags.FinishDestroyMap && tag != TrackTags.FinishTryCar) return false;

        isWin = true;
        rotationWin = other.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        if (tag == TrackTags.Finish) CrossFinish();
        else if (!isPlayer) return true;
        else if (tag == TrackTags.FinishDestroyMap) CrossFinishDestroyMap();
        else CrossFinishTryCar();
        return true;
    }

    private void CrossFinish()
    {
        var game = GameManager.Instance;
        float time = GameTime.Time - timeStart;
        if (!isPlayer)
        {
            pos = game?.GetPosEndGame() ?? 0;
            RaceEvents.For(GameObject.Runtime).RaiseCarFinished(new CarFinish(this, pos, indexInfo, time));
            return;
        }

        (game?.CurLevelmap ?? levelMapControl)?.PlayParFinish();
        EndMusic();
        CameraControl.Instance?.Finish();
        pos = game?.GetPosEndGame() ?? 0;
        RaceEvents.For(GameObject.Runtime).RaiseCarFinished(new CarFinish(this, pos, indexInfo, time));
        Invoke(nameof(CallWin), EndGameDelay);

        switch (Mode)
        {
            case ModeGame.Normal:
                var level = DataLevelManager.Instance?.Level ?? 1;
                FirebaseCtrl.LogEventLevel(level, pos, ActionLevel.end);
                if (level <= 30) FirebaseCtrl.LogEventGameEnd(level);
                QuestReport.Add(Quest.Race);
                break;
            case ModeGame.SuperKart:
                FirebaseCtrl.LogEventGamePlaySuperKart(DataLevelManager.Instance?.LevelSuperKart ?? 0, pos, ActionLevel.end);
                break;
        }
    }

    private void CrossFinishDestroyMap()
    {
        FirebaseCtrl.LogEventGameDestroyTank(ActionLevel.end);
        EndMusic();
        CameraControl.Instance?.Finish();
        Invoke(nameof(CallWinDestroyMap), EndGameDelay);
    }

    private void CrossFinishTryCar()
    {
        (GameManager.Instance?.CurLevelmap ?? levelMapControl)?.PlayParFinish();
        EndMusic();
        CameraControl.Instance?.Finish();
        Invoke(nameof(CallEndTryCar), EndGameDelay);
    }

    private static void EndMusic()
    {
        AudioManager.Instance?.Endgame();
        AudioManager.Instance?.EndGameBackground();
    }

    /// <summary>The player's end of a normal or kart race, 3 seconds after the crossing: the race counters, then the results screen.</summary>
    public void CallWin()
    {
        SetActiveFakeReflection(false);
        CountRaceEnd();
        RaceEvents.For(GameObject.Runtime).RaisePlayerRaceOver(pos);
        CountTowardOffers();
    }

    /// <summary>
    /// A whole end of the player's race at place <paramref name="place"/> in one call, without a
    /// finish line: the HUD, the end music, one results row (identity 0, 10 s), the race counters
    /// and the results screen. It leaves the finish flag, the place counter and the camera alone.
    /// </summary>
    public void EndGame(int place)
    {
        var events = RaceEvents.For(GameObject.Runtime);
        events.RaisePlayerRaceCut(place);
        EndMusic();
        CountRaceEnd();
        events.RaisePlayerRaceOver(place);
        CountTowardOffers();
    }

    /// <summary>A race toward the trial and buy-car offers; a trial race is over.</summary>
    private static void CountTowardOffers()
    {
        DataTryCarManager.Instance?.AddCountPlayed();
        DataSuggestBuyCarManager.Instance?.AddCount(CarDataBaseManager.Instance?.Data?.IndexSelectCar ?? 0);
        EndTrialFlags();
    }

    private static void EndTrialFlags()
    {
        if (DataSuggestBuyCarManager.Instance is { CanShowFirst: false } suggest) suggest.CanShowFirst = true;
        if (DataTryCarManager.Instance is { IsTryingCar: true } trial) trial.IsTryingCar = false;
    }

    /// <summary>
    /// The counters of a race end: in a normal race a finished race toward the next booster
    /// offer (from the booster level on) and the next level and map; the booster offer of this
    /// race is over.
    /// </summary>
    private static void CountRaceEnd()
    {
        var levels = DataLevelManager.Instance;
        var user = DataUserManager.Instance;
        if (Mode == ModeGame.Normal && levels != null)
        {
            if (user != null && levels.Level >= user.LevelUnlockBooster) user.CurrentGameShowBooster++;
            levels.GetMap();
            // The next track is laid out on a worker while the results show, not in the frame that
            // instances it at the next start.
            if (TrackCatalogue.DesignOf(levels.GetMapNormal()) is { } next) TrackBuilder.Preload(next);
        }
        if (user != null) user.IsShowBooster = false;
    }

    /// <summary>The player's end of a shooting run: its reward or failure screen.</summary>
    public void CallWinDestroyMap()
    {
        RaceEvents.For(GameObject.Runtime).RaiseShootingRunOver();
        EndTrialFlags();
        DataModeGameController.Instance?.SetModeGame(ModeGame.Normal);
    }

    /// <summary>The player's end of a car trial: back to the garage on the tried car.</summary>
    public void CallEndTryCar()
    {
        Log.Info("EndTryCar");
        if (DataTryCarManager.Instance is { IsTryingCar: true } trial) trial.IsTryingCar = false;
        RaceEvents.For(GameObject.Runtime).RaiseTrialOver();
        if (DataTryCarManager.Instance is { } tried) tried.IndexCarTry = -1;
    }
}
