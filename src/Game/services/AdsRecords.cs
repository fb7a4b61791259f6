using NitroLanes.Engine.Storage;

namespace NitroLanes.Game.Services;

/// <summary>
/// One floor-priced unit of the second network: its id and its floor in US dollars per thousand
/// impressions (-1: no floor). Orders by floor, lowest first; equal floors have no further order.
/// </summary>
public sealed class StructID
{
    public string Id { get; set; } = "";
    public float Value { get; set; }

    public StructID() { }

    public StructID(string id, float value)
    {
        Id = id;
        Value = value;
    }

    public int CompareTo(StructID? other)
    {
        if (other == null) return 1;
        if (other.Value < Value) return 1;
        if (other.Value > Value) return -1;
        return 0;
    }

    /// <summary>Sorts a list ascending by floor, in place.</summary>
    public static void SortAscending(List<StructID> list) => list.Sort(static (a, b) => a.CompareTo(b));

    public bool isAvalible() => !string.IsNullOrEmpty(Id) && Value != -1;

    public override string ToString() => $"{Id}@{Value}";
}

/// <summary>A mode-2 waterfall: its floor list and the high and medium units tried after it.</summary>
public sealed class DataAdmobAutoFloor
{
    public List<StructID>? ListManualID { get; set; }
    public string IdHi { get; set; } = "";
    public string IdMe { get; set; } = "";
}

/// <summary>The mediation setup: which mode runs and the units and floors of both networks.</summary>
public sealed class DataAdsMediationConfig
{
    public int TypeMediation { get; set; }
    public int TypeOpenAds { get; set; }
    public string MaxSDKKey { get; set; } = "";
    public string IdOpenAds { get; set; } = "";
    public string IdFA { get; set; } = "";
    public string IdRW { get; set; } = "";
    public string IdBN { get; set; } = "";
    public string IdBNAdmob { get; set; } = "";
    public string IdOpenAdsAdmob { get; set; } = "";
    public float TimeDelayLoad { get; set; }
    public float TimeDelayReload { get; set; }
    public float ValueAdd { get; set; }
    public DataAdmobAutoFloor? DataAdmobAutoFloorFA { get; set; }
    public DataAdmobAutoFloor? DataAdmobAutoFloorRW { get; set; }
    public DataAdmobAutoFloor? DataAdmobAutoFloorBN { get; set; }
    public List<StructID>? ListManualIDFA { get; set; }
    public List<StructID>? ListManualIDRW { get; set; }
    public List<StructID>? ListManualIDBN { get; set; }
    public List<StructID>? ListIDAddValueFA { get; set; }
    public List<StructID>? ListIDAddValueRW { get; set; }
    public List<StructID>? ListIDAddValueBN { get; set; }
    public StructID? BenchmarkFA { get; set; }
    public StructID? BenchmarkRW { get; set; }

    /// <summary>The setup in the text, or null for an empty text, a JSON null or one that does not parse.</summary>
    public static DataAdsMediationConfig? Parse(string? text) =>
        JsonRecord.TryDeserialize(text, out DataAdsMediationConfig config) ? config : null;
}

/// <summary>One placement's gate: whether it may show at all, the shared cooldown it asks for, and the level it needs.</summary>
public sealed class StructInfoAds
{
    public bool IsShow { get; set; }
    public float TimeShow { get; set; }
    public int LevelUnlock { get; set; }
}

/// <summary>The placement table: the banner's level gate and one gate per placement, keyed by its exact name.</summary>
public sealed class StructAdsConfig
{
    public StructInfoAds ConfigBanner { get; set; } = new();
    public Dictionary<string, StructInfoAds>? StructAds { get; set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The table in the text; an empty text, a JSON null or one that does not parse gives the
    /// empty table (no placement shows, the banner from level 0). Keys keep their case.
    /// </summary>
    public static StructAdsConfig Parse(string? text)
    {
        if (!JsonRecord.TryDeserialize(text, out StructAdsConfig config)) return new StructAdsConfig();
        config.ConfigBanner ??= new StructInfoAds();
        // The reader may have built the map without the ordinal comparer; keys are matched with case.
        config.StructAds = config.StructAds == null
            ? new Dictionary<string, StructInfoAds>(StringComparer.Ordinal)
            : new Dictionary<string, StructInfoAds>(config.StructAds.Where(p => p.Value != null), StringComparer.Ordinal);
        return config;
    }
}
