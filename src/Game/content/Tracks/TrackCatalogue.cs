/*
 * Maps environments, first levels and special modes to track designs, and turns those designs into
 * level templates found by path. A design sits in a Lazy, so its layout is drawn at the first read
 * of Value and then kept. Template ties a path to one Prefab and remembers the design function
 * behind it, which DesignOf uses to get from a template back to its design. Register puts the
 * templates and lists under their paths; it draws no layout, because a template calls its design
 * function only when instantiated. The lock on Templates guards both dictionaries.
 */
using NitroLanes.Engine.Assets;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Content;

/// <summary>
/// Every level of the game: four tracks in each of the twelve environments, the first levels'
/// tracks, the car-trial track and the shooting-mode track. Layouts are drawn from fixed seeds
/// when a track is first asked for, so registering costs nothing and every run gets the same
/// tracks.
/// </summary>
public static class TrackCatalogue
{
    /// <summary>
    /// Sizes the design array and bounds the loops that index EnvironmentTable.All, so that table
    /// needs at least this many entries.
    /// </summary>
    public const int EnvironmentCount = 12;
    public const int TracksPerEnvironment = 4;
    /// <summary>
    /// Start level k takes its theme from EnvironmentTable.All[k] and its name from StartName,
    /// where anything past index 3 falls into the default arm, "Snow Bends".
    /// </summary>
    public const int StartTrackCount = 5;

    /// <summary>Environment i's track list; one per normal environment.</summary>
    public const string EnvironmentPath = "Data/Environment/Normal/{0}";

    /// <summary>The kart mode's track list: kart level k races entry k - 1.</summary>
    public const string SuperKartEnvironmentPath = "Data/Environment/SuperKart/0";

    /// <summary>How many kart tracks there are; each is the first track of one environment.</summary>
    public const int SuperKartTrackCount = 6;

    /// <summary>The shooting mode's track list (its first track is raced).</summary>
    public const string DestroyTankEnvironmentPath = "Data/Environment/DestroyTank/0";

    /// <summary>Single templates: "Levels/Normal/{environment}/{track}", "Levels/Start/{k}", and these two.</summary>
    public const string TryCarPath = "Levels/TryCar";
    public const string DestroyTankPath = "Levels/DestroyTank";

    /// <summary>
    /// Base race lengths, picked by (track + environment) % 4, so an environment gets all four in a
    /// shifted order: environment 1 gets 2550, 3250, 3950, 1850.
    /// </summary>
    private static readonly float[] LengthTiers = [1850f, 2550f, 3250f, 3950f];

    /// <summary>
    /// Flat array indexed by environment * TracksPerEnvironment + track. The initializer only
    /// creates the Lazy wrappers. A Lazy built from a function also keeps an exception that
    /// function throws, so a seed that yields no layout fails again on later reads.
    /// </summary>
    private static readonly Lazy<TrackDesign>[] NormalDesigns = CreateNormal();
    private static readonly Lazy<TrackDesign>[] StartDesigns = CreateStart();
    private static readonly Lazy<TrackDesign> TryCarDesign = new(CreateTryCar);
    private static readonly Lazy<TrackDesign> DestroyTankDesign = new(CreateDestroyTank);
    /// <summary>
    /// Templates by resource path; also the lock object for TemplateDesigns, so the two stay in
    /// step.
    /// </summary>
    private static readonly Dictionary<string, Prefab<LevelMapControl>> Templates = new();

    /// <summary>Track <paramref name="track"/> (0-3) of environment <paramref name="environment"/> (0-11).</summary>
    public static TrackDesign Normal(int environment, int track) => NormalDesigns[environment * TracksPerEnvironment + track].Value;

    /// <summary>Track of first level <paramref name="k"/> + 1.</summary>
    public static TrackDesign Start(int k) => StartDesigns[k].Value;

    public static TrackDesign TryCar => TryCarDesign.Value;

    public static TrackDesign DestroyTank => DestroyTankDesign.Value;

    /// <summary>All tracks: the 48 normal ones by environment, then the first levels', the trial and the shooting track.</summary>
    public static IEnumerable<TrackDesign> All
    {
        // An iterator: a design is drawn when the enumeration reaches it, and walking to the end
        // forces 48 + 5 + 2 = 55 of them.
        get
        {
            for (int e = 0; e < EnvironmentCount; e++)
            for (int k = 0; k < TracksPerEnvironment; k++)
                yield return Normal(e, k);
            for (int k = 0; k < StartTrackCount; k++) yield return Start(k);
            yield return TryCar;
            yield return DestroyTank;
        }
    }

    /// <summary>Environment <paramref name="id"/>'s four templates.</summary>
    public static ListMapInEnvironment Environment(int id)
    {
        var templates = new Prefab<LevelMapControl>[TracksPerEnvironment];
        for (int k = 0; k < templates.Length; k++)
        {
            // The lambda runs after the loop, and a for loop has one k for all its passes. Without
            // the copy, the design functions would read its final value, 4, and ask for Normal(id,
            // 4).
            int e = id, track = k;
            templates[k] = Template($"Levels/Normal/{e}/{track}", $"{EnvironmentTable.All[e].Name} {track + 1}", () => Normal(e, track));
        }
        // The list object is new on each call, but its templates come from the shared table, so
        // two lists for one environment hold the same Prefab instances.
        return new ListMapInEnvironment(EnvironmentTable.All[id].Name, templates);
    }

    /// <summary>The first levels' templates in level order.</summary>
    public static Prefab<LevelMapControl>[] StartTemplates()
    {
        var templates = new Prefab<LevelMapControl>[StartTrackCount];
        for (int k = 0; k < templates.Length; k++)
        {
            // Copied for the lambda, since k is 5 once the loop has ended.
            int i = k;
            templates[k] = Template($"Levels/Start/{i}", StartName(i), () => Start(i));
        }
        return templates;
    }

    public static Prefab<LevelMapControl> TryCarTemplate() => Template(TryCarPath, "Test Drive", () => TryCar);

    public static Prefab<LevelMapControl> DestroyTankTemplate() => Template(DestroyTankPath, "Tank Range", () => DestroyTank);

    /// <summary>Registers every template and environment list as a resource.</summary>
    public static void Register()
    {
        for (int e = 0; e < EnvironmentCount; e++)
        {
            // list and template are declared inside the loop bodies, so each registered function
            // captures its own object and returns that same one on request.
            var list = Environment(e);
            Assets.Register(string.Format(EnvironmentPath, e), () => list);
            for (int k = 0; k < TracksPerEnvironment; k++)
            {
                var template = list.LevelMapControls[k];
                Assets.Register($"Levels/Normal/{e}/{k}", () => template);
            }
        }

        var start = StartTemplates();
        for (int k = 0; k < start.Length; k++)
        {
            var template = start[k];
            Assets.Register($"Levels/Start/{k}", () => template);
        }

        var tryCar = TryCarTemplate();
        Assets.Register(TryCarPath, () => tryCar);
        var tank = DestroyTankTemplate();
        Assets.Register(DestroyTankPath, () => tank);
        var tankList = new ListMapInEnvironment("Tank Range", [tank]);
        Assets.Register(DestroyTankEnvironmentPath, () => tankList);

        var kart = new Prefab<LevelMapControl>[SuperKartTrackCount];
        // Kart entry k is the same Prefab as Levels/Normal/k/0, so environments 0 to 5 supply the
        // kart tracks and DesignOf returns their normal designs.
        for (int k = 0; k < kart.Length; k++) kart[k] = Environment(k).LevelMapControls[0];
        var kartList = new ListMapInEnvironment("Super Kart", kart);
        Assets.Register(SuperKartEnvironmentPath, () => kartList);
    }

    /// <summary>
    /// Returns the Prefab stored for the path, or creates it. On a repeat call the name and design
    /// arguments are ignored, so a path must stand for one design.
    /// </summary>
    private static Prefab<LevelMapControl> Template(string path, string name, Func<TrackDesign> design)
    {
        // Every runtime of the process registers the same templates; the table is filled under a lock.
        lock (Templates)
        {
            if (!Templates.TryGetValue(path, out var template))
            {
                // design() is called inside the factory, so the layout is drawn at instantiation
                // and not here, under the lock.
                template = new Prefab<LevelMapControl>(name, parent => LevelTemplate.Instantiate(TrackBuilder.Get(design()), parent));
                Templates[path] = template;
                TemplateDesigns[template] = design;
            }
            return template;
        }
    }

    /// <summary>
    /// Keyed by object identity, so a lookup succeeds only for the very Prefab that Template made.
    /// </summary>
    private static readonly Dictionary<Prefab<LevelMapControl>, Func<TrackDesign>> TemplateDesigns = new(ReferenceEqualityComparer.Instance);

    /// <summary>The design a catalogue template builds, or null for a template from elsewhere.</summary>
    public static TrackDesign? DesignOf(Prefab<LevelMapControl>? template)
    {
        if (template == null) return null;
        Func<TrackDesign>? design;
        lock (Templates)
            if (!TemplateDesigns.TryGetValue(template, out design)) return null;
        // Called after the lock is released, since the first call may generate a whole layout and
        // would hold up other threads in Template.
        return design();
    }

    // Designs -----------------------------------------------------------------------------------

    private static Lazy<TrackDesign>[] CreateNormal()
    {
        var designs = new Lazy<TrackDesign>[EnvironmentCount * TracksPerEnvironment];
        for (int e = 0; e < EnvironmentCount; e++)
        for (int k = 0; k < TracksPerEnvironment; k++)
        {
            int env = e, track = k;
            designs[e * TracksPerEnvironment + k] = new Lazy<TrackDesign>(() => CreateNormal(env, track));
        }
        return designs;
    }

    private static TrackDesign CreateNormal(int e, int k)
    {
        var theme = EnvironmentTable.All[e];
        // Seeds run from 1000 to 1000 + 37 * 11 + 7 * 3 = 1428 without a repeat, since k adds at
        // most 21, less than one step of e. Length, layout and the design's Seed all follow from
        // it.
        int seed = 1000 + 37 * e + 7 * k;
        var random = new Random(seed);
        float raceLength = LengthTiers[(k + e) % LengthTiers.Length] + (float)random.NextDouble() * 300f;
        // Track 1 is a circuit in all environments and track 3 in the even ones, so an even
        // environment has two circuits and an odd one has one.
        bool circuit = k == 1 || (k == 3 && e % 2 == 0);
        var pieces = circuit
            ? TrackLayoutGenerator.Circuit(theme.Style, theme.RoadWith, raceLength, seed)
            : TrackLayoutGenerator.Open(theme.Style, theme.RoadWith, raceLength, seed);
        // The counts grow with race length between fixed bounds. A race of 1850 gets 4 pads, 3
        // hazards and 6 sites; one of 3950 gets 9, 6 and the cap of 12 sites, where rounding alone
        // would give 13.
        return new TrackDesign
        {
            Name = $"{theme.Name} {k + 1}",
            Path = $"Levels/Normal/{e}/{k}",
            Theme = theme,
            Pieces = pieces,
            Shape = circuit ? TrackShape.Circuit : TrackShape.Open,
            Seed = seed,
            SpeedPads = Math.Clamp((int)MathF.Round(raceLength / 450f), 4, 9),
            Hazards = Math.Clamp((int)MathF.Round(raceLength / 700f), 3, 6),
            Sites = Math.Clamp((int)MathF.Round(raceLength / 300f), 6, 12),
        };
    }

    private static string StartName(int k) => k switch
    {
        0 => "First Drive",
        1 => "Timber Line",
        2 => "Sandy Straights",
        3 => "Night Lights",
        _ => "Snow Bends",
    };

    private static Lazy<TrackDesign>[] CreateStart()
    {
        var designs = new Lazy<TrackDesign>[StartTrackCount];
        for (int k = 0; k < StartTrackCount; k++)
        {
            int i = k;
            designs[k] = new Lazy<TrackDesign>(() => CreateStart(i));
        }
        return designs;
    }

    private static TrackDesign CreateStart(int k)
    {
        var theme = EnvironmentTable.All[k];
        // Gives 500 to 544, apart from the normal tracks' range. Level 0 has fixed pieces, so
        // there the seed plays no part in the layout.
        int seed = 500 + 11 * k;
        RoadPiece[] pieces;
        if (k == 0)
        {
            // The very first race: a few wide, gentle bends.
            pieces =
            [
                RoadPiece.Straight(200f, gap: 6f),
                RoadPiece.Curve(60f, 120f, 20f, bank: 4f, gap: 6f),
                RoadPiece.Straight(240f, gap: 6f),
                RoadPiece.Curve(-75f, 110f, 20f, bank: 5f, gap: 6f),
                RoadPiece.Straight(180f, hump: 2f, gap: 6f),
                RoadPiece.Curve(50f, 150f, 20f, bank: 4f, gap: 6f),
                RoadPiece.Straight(260f, gap: 6f),
                RoadPiece.Curve(-40f, 160f, 20f, bank: 3f, gap: 6f),
                RoadPiece.Straight(300f),
            ];
        }
        else
        {
            // A softened copy: theme.Style is unchanged, and the design still carries the full
            // theme. Turns are held to 80 degrees or less, and zero GridTurns stops NextPiece from
            // swapping in its 90-degree turn.
            var gentle = theme.Style with
            {
                MinRadius = MathF.Max(80f, theme.Style.MinRadius),
                MaxRadius = MathF.Max(160f, theme.Style.MaxRadius),
                MaxTurn = MathF.Min(80f, theme.Style.MaxTurn),
                MinTurn = MathF.Min(30f, theme.Style.MinTurn),
                CurveChance = 0.45f,
                HillHeight = theme.Style.HillHeight * 0.5f,
                HumpChance = 0f,
                GridTurns = 0f,
            };
            // Race length rises with the level, from 1750 for k = 1 to 2050 for k = 4.
            pieces = TrackLayoutGenerator.Open(gentle, theme.RoadWith, 1650f + 100f * k, seed);
        }
        return new TrackDesign
        {
            Name = StartName(k),
            Path = $"Levels/Start/{k}",
            Theme = theme,
            Pieces = pieces,
            Seed = seed,
            SpeedPads = 4,
            CoinMachine = k > 0,
            Tutorial = k == 0,
            // The first race teaches driving alone; the next ones bring a barricade or two.
            Hazards = k == 0 ? 0 : 2,
            Sites = k == 0 ? 0 : 3,
        };
    }

    /// <summary>
    /// The pieces go into the design without passing through the generator's clearance and hill
    /// steps, so an edit must itself keep the legs apart. The turns add up to +90 degrees: the road
    /// ends heading a quarter turn to the right of its start.
    /// </summary>
    private static TrackDesign CreateTryCar() => new()
    {
        Name = "Test Drive",
        Path = TryCarPath,
        Theme = EnvironmentTable.NeonCity,
        Kind = TrackKind.TryCar,
        Seed = 901,
        SpeedPads = 4,
        CoinMachine = false,
        Hazards = 2,
        Sites = 3,
        // Square city blocks: right, right, left, left, right.
        Pieces =
        [
            RoadPiece.Straight(200f, gap: 4f),
            RoadPiece.Curve(90f, 60f, 20f, gap: 4f),
            RoadPiece.Straight(260f, gap: 4f),
            RoadPiece.Curve(90f, 60f, 20f, gap: 4f),
            RoadPiece.Straight(160f, gap: 4f),
            RoadPiece.Curve(-90f, 60f, 20f, gap: 4f),
            RoadPiece.Straight(220f, gap: 4f),
            RoadPiece.Curve(-90f, 60f, 20f, gap: 4f),
            RoadPiece.Straight(200f, gap: 4f),
            RoadPiece.Curve(90f, 60f, 20f, gap: 4f),
            RoadPiece.Straight(420f),
        ],
    };

    /// <summary>
    /// Turns of 35, -50, 40 and -30 nearly cancel, so the road ends only 5 degrees left of its
    /// starting heading. Hazards and Sites are not set and stay at their default of 0.
    /// </summary>
    private static TrackDesign CreateDestroyTank() => new()
    {
        Name = "Tank Range",
        Path = DestroyTankPath,
        Theme = EnvironmentTable.CanyonRun,
        Kind = TrackKind.DestroyTank,
        Seed = 902,
        SpeedPads = 0,
        CoinMachine = false,
        // Long, level sweepers so the turret has time on every target.
        Pieces =
        [
            RoadPiece.Straight(220f, gap: 5f),
            RoadPiece.Curve(35f, 220f, 20f, bank: 3f, gap: 5f),
            RoadPiece.Straight(300f, gap: 5f),
            RoadPiece.Curve(-50f, 200f, 20f, bank: 3f, gap: 5f),
            RoadPiece.Straight(260f, gap: 5f),
            RoadPiece.Curve(40f, 240f, 20f, bank: 3f, gap: 5f),
            RoadPiece.Straight(320f, gap: 5f),
            RoadPiece.Curve(-30f, 260f, 20f, bank: 2f, gap: 5f),
            RoadPiece.Straight(300f),
        ],
    };
}
