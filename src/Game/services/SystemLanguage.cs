/*
 * Works out which language the device uses from the locale in the process environment.
 * DeviceLanguage.Current picks the first variable that is set and hands its text to Of, which cuts
 * it down to a language code and looks that up in a table; Chinese is settled by script or region
 * instead. Whatever can't be matched ends as Unknown rather than as an exception.
 */
namespace NitroLanes.Game.Services;

/// <summary>The device languages the game tells apart.</summary>
public enum SystemLanguage
{
    /// <summary>
    /// Values are numbered from 0 in this order, so inserting a name shifts those after it. The
    /// default value is Afrikaans, not Unknown.
    /// </summary>
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English,
    Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian,
    Japanese, Korean, Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian, Russian, SerboCroatian,
    Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese, ChineseSimplified,
    ChineseTraditional, Hindi, Unknown,
}

/// <summary>
/// The device's language, from the locale the desktop names in its environment (LC_ALL,
/// LC_MESSAGES, LANG: "en_GB.UTF-8"); the game runs with invariant globalisation, so cultures
/// themselves carry no language.
/// </summary>
public static class DeviceLanguage
{
    /// <summary>
    /// Keys match in any case. Several codes may share a language: nb, nn and no all give
    /// Norwegian. Chinese has no entry because its code alone can't tell the two scripts apart.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    /// <summary>
    /// The language of a locale name ("en-GB", "en_GB.UTF-8"): its first part; Chinese with
    /// "Hant", TW or HK is Traditional, with another region or script Simplified. "C", "POSIX",
    /// empty or unknown: <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage Of(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        // Drops the encoding and modifier, then unifies the separators: "sr_RS.UTF-8@latin"
        // becomes "sr-RS".
        var name = locale.Split('.', '@')[0].Replace('_', '-');
        var parts = name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        // Text such as ".UTF-8" passes the blank check but leaves no parts, and parts[0] would
        // then throw.
        if (parts.Length == 0) return SystemLanguage.Unknown;
        var iso = parts[0];
        if (iso.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            if (parts.Length == 1) return SystemLanguage.Chinese;
            // The subtags are searched in any position, so "zh_TW.UTF-8" and "zh-Hant-MO" both
            // give Traditional, while "zh_CN" gives Simplified.
            bool traditional = parts.Skip(1).Any(p => p.Equals("Hant", StringComparison.OrdinalIgnoreCase)
                || p.Equals("TW", StringComparison.OrdinalIgnoreCase) || p.Equals("HK", StringComparison.OrdinalIgnoreCase));
            return traditional ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        // A failed lookup sets language to the enum's default, Afrikaans, so Unknown has to be
        // returned explicitly.
        return ByIsoCode.TryGetValue(iso, out var language) ? language : SystemLanguage.Unknown;
    }

    /// <summary>
    /// Reads the environment again on each access; nothing is cached.
    /// </summary>
    public static SystemLanguage Current
    {
        get
        {
            // The first non-empty variable decides, even when its locale is unknown: LC_ALL=C with
            // LANG=fr_FR gives Unknown, not French.
            foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
                if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value) return Of(value);
            return SystemLanguage.Unknown;
        }
    }
}
