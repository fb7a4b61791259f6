using NitroLanes.Engine.Core;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>
/// The roster of racer identities: entry 0 is the player, entries 1 to length − 1 the names the
/// computer-driven opponents take. The roster is set on the scene object.
/// </summary>
public sealed class DataNameUserManager : SingletonAbstract<DataNameUserManager>
{
    /// <summary>Elements of a list that <see cref="GetRandomData1"/> creates.</summary>
    public const int DefaultOpponentCount = 6;

    public PlayerOnlineInformation[] playerOnlineInformation = [];

    public PlayerOnlineInformation[] PlayerOnlineInformation => playerOnlineInformation;

    /// <summary>Gives the player's entry a new name; an empty name changes nothing.</summary>
    public void SetNamePlayer(string? v)
    {
        if (string.IsNullOrEmpty(v)) return;
        if (playerOnlineInformation.Length == 0 || playerOnlineInformation[0] == null)
        {
            Log.Warning("DataNameUserManager: the roster has no player entry to name");
            return;
        }
        playerOnlineInformation[0].namePlayer = v;
    }

    /// <summary>
    /// Fills <paramref name="data"/> (created with six elements when null) with distinct opponent
    /// entries, drawn uniformly from 1 to length − 1 with the engine's generator. When the list
    /// is longer than the opponent roster, the entries left over are drawn again without the
    /// distinct rule, so names repeat rather than the draw never ending; with no opponent entries
    /// at all every element stays −1.
    /// </summary>
    public void GetRandomData1(ref List<int>? data)
    {
        if (data == null)
        {
            data = new List<int>(DefaultOpponentCount);
            for (int i = 0; i < DefaultOpponentCount; i++) data.Add(-1);
        }
        else
        {
            for (int i = 0; i < data.Count; i++) data[i] = -1;
        }

        int opponents = playerOnlineInformation.Length - 1;
        if (opponents <= 0)
        {
            Log.Warning("DataNameUserManager: the roster has no opponent entries");
            return;
        }
        if (data.Count > opponents)
            Log.Warning($"DataNameUserManager: {data.Count} opponents but {opponents} names; some names repeat");

        for (int i = 0; i < data.Count; i++)
        {
            int pick;
            bool distinctLeft = i < opponents;
            do
            {
                pick = EngineRandom.Range(1, playerOnlineInformation.Length);
            }
            while (distinctLeft && data.Contains(pick));
            data[i] = pick;
        }
    }
}
