using NitroLanes.Engine.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Ui;

public sealed partial class UIEndGame
{
    /// <summary>Before each race: no finishes, no queue, race running. Times are left as they are.</summary>
    public void ResetListFinish()
    {
        playerOnlineInformation ??= new int[MaxRows];
        Array.Fill(playerOnlineInformation, -1);
        _finishQueue.Clear();
        _finishes.Clear();
        indexAnim = 0;
    }

    /// <summary>One racer over the line: place from 0, index of its identity record, race time in seconds.</summary>
    public void Finish(int place, int indexInfo, float time)
    {
        if (playerOnlineInformation == null) ResetListFinish();
        prepareArt?.Invoke();
        prepareArt = null;
        if (place < 0 || place >= MaxRows)
        {
            Log.Warning($"Results: finish at place {place} has no row");
            return;
        }
        _finishes.Add(new FinishEntry(place, indexInfo, time));
        switch (indexAnim)
        {
            case 1:
                _finishQueue.Add(place);
                break;
            case 2:
            case 3:
                RevealRow(place, indexInfo, time);
                break;
        }
        playerOnlineInformation![place] = indexInfo;
        timePlayerOnlineInformation[place] = time;
    }

    /// <summary>The identity stored for <paramref name="place"/>, −1 when that place has no finish.</summary>
    public int InfoAt(int place) =>
        playerOnlineInformation != null && place >= 0 && place < playerOnlineInformation.Length ? playerOnlineInformation[place] : -1;

    public float TimeAt(int place) => timePlayerOnlineInformation[place];

    private void RevealRow(int place, int indexInfo, float time)
    {
        if (place >= itemUI.Length) return;
        var row = itemUI[place];
        var (name, flag) = Identity(indexInfo);
        row.Init(name, time, flag);
        row.ActiveAnim(1);
    }

    /// <summary>
    /// Name and flag of an identity record. The player's own entry (0) shows the name the player
    /// chose, also in a run where the roster was not renamed yet.
    /// </summary>
    private static (string Name, Engine.Rendering.Sprite? Flag) Identity(int indexInfo)
    {
        var roster = DataNameUserManager.Instance?.playerOnlineInformation;
        var info = roster != null && indexInfo >= 0 && indexInfo < roster.Length ? roster[indexInfo] : null;
        var name = info?.namePlayer ?? "";
        if (indexInfo == 0 && GameManager.Instance is { namePlayer.Length: > 0 } gm) name = gm.namePlayer;
        return (name.Length > 0 ? name : ItemPlayerWin.defaultName, info?.flagSprite);
    }

    private static bool HasIdentity(int indexInfo)
    {
        var roster = DataNameUserManager.Instance?.playerOnlineInformation;
        return indexInfo == 0 || (roster != null && indexInfo > 0 && indexInfo < roster.Length && roster[indexInfo] != null);
    }
}
