/*
 * Maps a device language to a country code through one fixed table and one lookup. ToCountryCode
 * reads COUTRY_CODES and, for a language without an entry, takes the entry of
 * SystemLanguage.Unknown, so it gives a code for any input.
 */
namespace NitroLanes.Game.Services;

/// <summary>The device's language as a two-letter country code (ISO 3166-1), "US" for a language the table lacks.</summary>
public static class Locating
{
    /// <summary>
    /// Entries are set through the indexer, so a language written twice would keep the later code
    /// without an error. Codes repeat: Basque, Catalan and Spanish share "ES" and the three Chinese
    /// entries share "CN", so a code cannot be turned back into one language.
    /// </summary>
    public static readonly IReadOnlyDictionary<SystemLanguage, string> COUTRY_CODES = new Dictionary<SystemLanguage, string>
    {
        [SystemLanguage.Afrikaans] = "ZA", [SystemLanguage.Arabic] = "SA", [SystemLanguage.Basque] = "ES",
        [SystemLanguage.Belarusian] = "BY", [SystemLanguage.Bulgarian] = "BG", [SystemLanguage.Catalan] = "ES",
        [SystemLanguage.Chinese] = "CN", [SystemLanguage.Czech] = "CZ", [SystemLanguage.Danish] = "DK",
        [SystemLanguage.Dutch] = "BE", [SystemLanguage.English] = "US", [SystemLanguage.Estonian] = "EE",
        [SystemLanguage.Faroese] = "FO", [SystemLanguage.Finnish] = "FI", [SystemLanguage.French] = "FR",
        [SystemLanguage.German] = "DE", [SystemLanguage.Greek] = "GR", [SystemLanguage.Hebrew] = "IL",
        [SystemLanguage.Hungarian] = "HU", [SystemLanguage.Icelandic] = "IS", [SystemLanguage.Indonesian] = "ID",
        [SystemLanguage.Italian] = "IT", [SystemLanguage.Japanese] = "JP", [SystemLanguage.Korean] = "KR",
        [SystemLanguage.Latvian] = "LV", [SystemLanguage.Lithuanian] = "LT", [SystemLanguage.Norwegian] = "NO",
        [SystemLanguage.Polish] = "PL", [SystemLanguage.Portuguese] = "PT", [SystemLanguage.Romanian] = "RO",
        [SystemLanguage.Russian] = "RU",
        // The old table's "SP" names no country; Serbia stands for the language.
        [SystemLanguage.SerboCroatian] = "RS",
        [SystemLanguage.Slovak] = "SK", [SystemLanguage.Slovenian] = "SI", [SystemLanguage.Spanish] = "ES",
        [SystemLanguage.Swedish] = "SE", [SystemLanguage.Thai] = "TH", [SystemLanguage.Turkish] = "TR",
        [SystemLanguage.Ukrainian] = "UA", [SystemLanguage.Vietnamese] = "VN", [SystemLanguage.ChineseSimplified] = "CN",
        [SystemLanguage.ChineseTraditional] = "CN", [SystemLanguage.Unknown] = "US",
    };

    /// <summary>
    /// The Unknown entry must stay in the table: the fallback indexes it directly and would throw
    /// KeyNotFoundException without it.
    /// </summary>
    public static string ToCountryCode(SystemLanguage language) =>
        COUTRY_CODES.TryGetValue(language, out var code) ? code : COUTRY_CODES[SystemLanguage.Unknown];
}
