using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Time;

namespace NitroLanes.Game;

/// <summary>
/// The finish line: a ready car driving into the level's "Finish" trigger takes the next place
/// from the race controller and adds its row to the results; the player's car also stops the
/// race HUD and, 3 seconds later, advances the level and opens the results screen.
/// </summary>
public sealed partial class CarController : ICameraTarget, ITriggerEnter
{
    /// <summary>Game seconds from the player's crossing to the results screen.</summary>
    public const float EndGameDelay = 3f;

    private int pos = -1;

    /// <summary>The finishing place, 0 for the first car over the line; −1 before the car finishes.</summary>
    public int Pos => pos;

    public void OnTriggerEnter(Collider other)
    {
        ResolveTrigger(other);
        if (isDie || isWin || !isAboveRoad) return;
        if (other.GameObject.Tag == TrackTags.Finish) CrossFinish(other);
    }

    private void CrossFinish(Collider line)
    {
        isWin = true;
        rotationWin = line.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var game = GameManager.Instance;
        float time = GameTime.Time - timeStart;
        if (!isPlayer)
        {
            pos = game?.GetPosEndGame() ?? 0;
            UIManager.Instance?.AddDataFinishGame(pos, indexInfo, time);
            return;
        }

        (game?.CurLevelmap ?? levelMapControl)?.PlayParFinish();
        AudioManager.Instance?.Endgame();
        AudioManager.Instance?.EndGameBackground();
        CameraControl.Instance?.Finish();
        pos = game?.GetPosEndGame() ?? 0;
        UIManager.Instance?.AddDataFinishGame(pos, indexInfo, time);
        UIManager.Instance?.UIMainGameplay?.EndGame();
        Invoke(nameof(CallWin), EndGameDelay);
    }

    /// <summary>The player's end of a normal race: the next level and the results screen.</summary>
    public void CallWin()
    {
        var levels = DataLevelManager.Instance;
        var user = DataUserManager.Instance;
        if (levels != null)
        {
            if (user != null && levels.Level >= user.LevelUnlockBooster) user.CurrentGameShowBooster++;
            levels.GetMap();
        }
        if (user != null) user.IsShowBooster = false;
        UIManager.Instance?.AppearUiEndgame(pos);
    }
}
