/*
 * Holds a fixed table of sixteen name and flag pairs and copies it into PlayerOnlineInformation
 * records on request.
 */
using NitroLanes.Game.Data;

namespace NitroLanes.Game.Content;

/// <summary>The names and flags the computer-driven racers race under.</summary>
public static class RacerRoster
{
    private static readonly (string Name, string Flag)[] Racers =
    {
        ("Mara Voss", "DE"), ("Kenji Arata", "JP"), ("Lucia Ferro", "IT"), ("Tomas Kral", "CZ"),
        ("Ines Duarte", "PT"), ("Oskar Lind", "SE"), ("Priya Nair", "IN"), ("Diego Salas", "MX"),
        ("Amelie Roux", "FR"), ("Jonah Reed", "US"), ("Sina Haddad", "AE"), ("Kai Mercer", "AU"),
        ("Yara Okafor", "NG"), ("Leo Brandt", "AT"), ("Hana Seo", "KR"), ("Rafael Cruz", "BR"),
    };

    /// <summary>
    /// Makes a new array of new records in table order on each call, so changing a result leaves
    /// the table and earlier results alone.
    /// </summary>
    public static PlayerOnlineInformation[] Build() =>
        Racers.Select(r => new PlayerOnlineInformation { namePlayer = r.Name, flag = r.Flag }).ToArray();
}
