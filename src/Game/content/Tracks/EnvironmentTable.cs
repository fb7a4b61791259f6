/*
 * Holds the colours, light, fog, scenery weights and track-shape limits of each environment as one
 * shared, read-only theme object. Values a theme leaves out come from the defaults in
 * EnvironmentTheme, and unset Style values from TrackStyle; no theme sets RoadWith, so they all
 * keep the 7 m half width. All lists the themes so that each one's position equals its Id, which
 * must stay true for lookups by id. It is declared after the themes because static fields
 * initialise in textual order: placed above them, it would be filled with nulls.
 */
using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game.Content;

/// <summary>The twelve environments of the normal races, by id.</summary>
public static class EnvironmentTable
{
    /// <summary>
    /// Shortens the colour literals below. It runs while the class initialises, so an exception
    /// from a malformed literal would surface as a type initialisation error at the first use of
    /// the table, not at the theme concerned.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// The sun pitch of 18 degrees is the lowest in the table and goes with the orange sky and fog.
    /// PropSpacing is left at 28 m, which is about 36 scenery pieces per kilometre on each side.
    /// The prop weights add up to 9, with Palm holding 5 of them. Lane marks, edge lines and kerbs
    /// also use the defaults; the compiler demands only the members marked required.
    /// </summary>
    public static readonly EnvironmentTheme SunsetCoast = new()
    {
        Id = 0, Name = "Sunset Coast",
        Asphalt = C("#3A3A42"), Shoulder = C("#C9B48A"), Barrier = C("#EDEDED"), BarrierStripe = C("#2E7BD6"),
        Skirt = C("#CDB891"), Ground = C("#E3C58F"), GroundAlt = C("#D6B57A"),
        Sky = C("#F6A25E"), Fog = C("#F4B183"), FogStart = 90f, FogEnd = 560f,
        Sun = C("#FFD9A8"), SunIntensity = 1.1f, SunPitch = 18f, SunYaw = 250f, Ambient = C("#8C6A5A"),
        Foliage = C("#3E8E41"), FoliageAlt = C("#5AA548"), Trunk = C("#8A6A45"), Rock = C("#B39B7F"),
        Accent = C("#F25C54"), AccentAlt = C("#F7F1E3"), PadGlow = C("#FFB347"),
        Props = [new(PropKind.Palm, 5f), new(PropKind.Rock, 2f), new(PropKind.LampPost, 1f), new(PropKind.Hut, 1f)],
        Style = new TrackStyle { MinRadius = 60f, MaxRadius = 180f, MinTurn = 30f, MaxTurn = 110f, MinStraight = 90f, MaxStraight = 260f, CurveChance = 0.55f, HillHeight = 6f, MaxBank = 8f },
    };

    /// <summary>
    /// Fog range, sun colour and sun intensity are the theme defaults, so changing those defaults
    /// changes this environment too. Spacing of 20 m gives 50 pieces per kilometre on each side,
    /// against about 36 at the default.
    /// </summary>
    public static readonly EnvironmentTheme PineValley = new()
    {
        Id = 1, Name = "Pine Valley",
        Asphalt = C("#404446"), Shoulder = C("#6F7A5E"), Barrier = C("#C9C9C9"), BarrierStripe = C("#E8B923"),
        Skirt = C("#7A6A55"), Ground = C("#5C8A3A"), GroundAlt = C("#4E7A32"),
        Sky = C("#9FCBEA"), Fog = C("#CFE3EE"),
        SunPitch = 45f, SunYaw = 120f, Ambient = C("#6C7F8C"),
        Foliage = C("#2F5E34"), FoliageAlt = C("#3B6F3C"), Trunk = C("#5E4630"), Rock = C("#8B8D88"),
        Accent = C("#A0522D"), AccentAlt = C("#D9CBB0"),
        Props = [new(PropKind.Pine, 6f), new(PropKind.Tree, 2f), new(PropKind.Rock, 2f)],
        PropSpacing = 20f,
        Style = new TrackStyle { MinRadius = 45f, MaxRadius = 140f, MinTurn = 35f, MaxTurn = 130f, MinStraight = 70f, MaxStraight = 200f, CurveChance = 0.65f, HillHeight = 14f, MaxBank = 9f },
    };

    /// <summary>
    /// The most open layout: the largest radii, 90 to 260, and the longest straights, up to 360.
    /// Scenery is the sparsest at 34 m, about 29 pieces per kilometre on each side. Humps are set
    /// apart from hills, so the road can be bumpy although HillHeight is only 5. Barrier and
    /// Shoulder share one colour, leaving the stripe to mark the barrier's edge against the
    /// shoulder.
    /// </summary>
    public static readonly EnvironmentTheme DuneSea = new()
    {
        Id = 2, Name = "Dune Sea",
        Asphalt = C("#5A5048"), Shoulder = C("#C8A46B"), Kerb = C("#E0782F"), Barrier = C("#C8A46B"), BarrierStripe = C("#8C4A2F"),
        Skirt = C("#C9A06A"), Ground = C("#E8C27A"), GroundAlt = C("#DDB56C"),
        Sky = C("#EBC98B"), Fog = C("#EED9AE"), FogStart = 70f, FogEnd = 480f,
        Sun = C("#FFF1D0"), SunIntensity = 1.2f, SunPitch = 62f, SunYaw = 200f, Ambient = C("#9C8466"),
        Foliage = C("#5C8F4A"), FoliageAlt = C("#6FA055"), Rock = C("#C08A5A"),
        Accent = C("#B5651D"), AccentAlt = C("#E9D8B4"), PadGlow = C("#FF8A3D"),
        Props = [new(PropKind.Cactus, 4f), new(PropKind.Dune, 3f), new(PropKind.Rock, 2f)],
        PropSpacing = 34f,
        Style = new TrackStyle { MinRadius = 90f, MaxRadius = 260f, MinTurn = 25f, MaxTurn = 100f, MinStraight = 150f, MaxStraight = 360f, CurveChance = 0.45f, HillHeight = 5f, HumpChance = 0.45f, HumpHeight = 3f, MaxBank = 5f },
    };

    /// <summary>
    /// The city look comes from TrackStyle as much as from colour: turns are held between 80 and
    /// 100, close to right angles, radii stop at 70, banking is zero and GridTurns is 0.7. Fog ends
    /// at 340, the nearest in the table, and the sun is the weakest at 0.6, so the cyan and pink
    /// markings stand out. Lane marks share their colour with the pad glow; edge lines, kerbs and
    /// barrier stripes share the other, so change each group together.
    /// </summary>
    public static readonly EnvironmentTheme NeonCity = new()
    {
        Id = 3, Name = "Neon City",
        Asphalt = C("#2B2B35"), LaneMark = C("#39F3FF"), EdgeLine = C("#FF3CAC"), Kerb = C("#FF3CAC"), Shoulder = C("#34344A"),
        Barrier = C("#3C3C4A"), BarrierStripe = C("#FF3CAC"), Skirt = C("#2A2A38"),
        Ground = C("#22222E"), GroundAlt = C("#1B1B25"),
        Sky = C("#1B1033"), Fog = C("#2A1B4D"), FogStart = 40f, FogEnd = 340f,
        Sun = C("#9FA8FF"), SunIntensity = 0.6f, SunPitch = 55f, SunYaw = 40f, Ambient = C("#3A2E5C"),
        Foliage = C("#1F6F5A"), FoliageAlt = C("#2A8F74"), Rock = C("#5A5A6E"),
        Accent = C("#3B3F5C"), AccentAlt = C("#4E3A6B"), PadGlow = C("#39F3FF"),
        Props = [new(PropKind.Building, 5f), new(PropKind.Tower, 2f), new(PropKind.LampPost, 2f), new(PropKind.NeonPillar, 2f)],
        PropSpacing = 24f,
        Style = new TrackStyle { MinRadius = 35f, MaxRadius = 70f, MinTurn = 80f, MaxTurn = 100f, MinStraight = 100f, MaxStraight = 280f, CurveChance = 0.5f, HillHeight = 2f, MaxBank = 0f, GridTurns = 0.7f },
    };

    /// <summary>
    /// Ground, fog and barrier are all pale, so the dark asphalt and red stripe carry the contrast
    /// that shows the road. Turns reach 150 with radii down to 40, and hills of 16 are second only
    /// to Volcano Ridge. Scenery spacing stays at the default 28 m.
    /// </summary>
    public static readonly EnvironmentTheme FrostPeak = new()
    {
        Id = 4, Name = "Frost Peak",
        Asphalt = C("#4A5058"), Shoulder = C("#B9C6D2"), Barrier = C("#D8E2EA"), BarrierStripe = C("#D0463C"),
        Skirt = C("#C9D6E2"), Ground = C("#F2F6FA"), GroundAlt = C("#E3ECF4"),
        Sky = C("#CFE4F5"), Fog = C("#E8F1F8"), FogStart = 60f, FogEnd = 430f,
        Sun = C("#F4F8FF"), SunPitch = 35f, SunYaw = 160f, Ambient = C("#8FA3B8"),
        Foliage = C("#3F6656"), FoliageAlt = C("#4F7A68"), Trunk = C("#4E3B2C"), Rock = C("#9AA6B0"),
        Accent = C("#5B7A99"), AccentAlt = C("#A8E0F5"), PadGlow = C("#7FE0FF"),
        Props = [new(PropKind.Pine, 4f), new(PropKind.IceBlock, 3f), new(PropKind.Rock, 2f)],
        Style = new TrackStyle { MinRadius = 40f, MaxRadius = 120f, MinTurn = 40f, MaxTurn = 150f, MinStraight = 70f, MaxStraight = 200f, CurveChance = 0.65f, HillHeight = 16f, MaxBank = 10f },
    };

    /// <summary>
    /// Has the highest bank limit in the table, 12, to go with radii from 35 and turns up to 150.
    /// CurveChance of 0.7 and straights of at most 190 keep the road winding. Fog distances are the
    /// defaults of 80 and 520.
    /// </summary>
    public static readonly EnvironmentTheme CanyonRun = new()
    {
        Id = 5, Name = "Canyon Run",
        Asphalt = C("#463B36"), Shoulder = C("#9C6A4C"), Barrier = C("#9C5A3C"), BarrierStripe = C("#F2E2C4"),
        Skirt = C("#A0603E"), Ground = C("#B5653A"), GroundAlt = C("#A65A33"),
        Sky = C("#8FC1E3"), Fog = C("#E3C7A8"),
        Sun = C("#FFE8C8"), SunIntensity = 1.15f, SunPitch = 48f, SunYaw = 300f, Ambient = C("#8A6452"),
        Foliage = C("#6B8E3A"), FoliageAlt = C("#7FA044"), Rock = C("#B06A42"),
        Accent = C("#A0522D"), AccentAlt = C("#D8A070"), PadGlow = C("#FFC24A"),
        Props = [new(PropKind.Mesa, 3f), new(PropKind.Rock, 4f), new(PropKind.Cactus, 1f)],
        PropSpacing = 30f,
        Style = new TrackStyle { MinRadius = 35f, MaxRadius = 110f, MinTurn = 45f, MaxTurn = 150f, MinStraight = 70f, MaxStraight = 190f, CurveChance = 0.7f, HillHeight = 10f, MaxBank = 12f },
    };

    /// <summary>
    /// The densest scenery: 18 m spacing gives about 56 pieces per kilometre on each side, so this
    /// theme asks for the most props on a track of a given length. It also has the shortest
    /// straights, 60 to 180. The sun's colour and intensity are the defaults; only its direction is
    /// set.
    /// </summary>
    public static readonly EnvironmentTheme JungleFalls = new()
    {
        Id = 6, Name = "Jungle Falls",
        Asphalt = C("#3C403A"), Shoulder = C("#6E6A48"), Kerb = C("#E8B923"), KerbAlt = C("#2E2E2E"),
        Barrier = C("#7A5C3A"), BarrierStripe = C("#F2C14E"), Skirt = C("#5E4A30"),
        Ground = C("#3F7A2E"), GroundAlt = C("#356B27"),
        Sky = C("#A8D8C8"), Fog = C("#C9E6D2"), FogStart = 50f, FogEnd = 400f,
        SunPitch = 60f, SunYaw = 80f, Ambient = C("#5E7F66"),
        Foliage = C("#2E6B2F"), FoliageAlt = C("#4C9A3A"), Trunk = C("#6B4A2B"), Rock = C("#6F7564"),
        Accent = C("#C0583A"), AccentAlt = C("#E8D6A0"), PadGlow = C("#9DFF5A"),
        Props = [new(PropKind.Tree, 4f), new(PropKind.Palm, 2f), new(PropKind.Bush, 3f), new(PropKind.Rock, 1f)],
        PropSpacing = 18f,
        Style = new TrackStyle { MinRadius = 40f, MaxRadius = 120f, MinTurn = 30f, MaxTurn = 120f, MinStraight = 60f, MaxStraight = 180f, CurveChance = 0.7f, HillHeight = 9f, HumpChance = 0.3f, HumpHeight = 2.5f, MaxBank = 8f },
    };

    /// <summary>
    /// Uses GridTurns like Neon City, but at 0.5 and with turns from 70 to 100, so corners are a
    /// little looser. Skirt and Ground have the same colour, which lets the wall under a raised
    /// road blend into the quay. Kerb and KerbAlt repeat the barrier's yellow and near-black pair;
    /// edit the four together to keep them matched.
    /// </summary>
    public static readonly EnvironmentTheme HarborDocks = new()
    {
        Id = 7, Name = "Harbor Docks",
        Asphalt = C("#3A3D42"), Shoulder = C("#8A8F96"), Kerb = C("#F2C230"), KerbAlt = C("#222222"),
        Barrier = C("#F2C230"), BarrierStripe = C("#222222"), Skirt = C("#6E737A"),
        Ground = C("#6E737A"), GroundAlt = C("#62676E"),
        Sky = C("#B9C7D6"), Fog = C("#C7D0D9"), FogStart = 60f, FogEnd = 450f,
        Sun = C("#EEF2F6"), SunIntensity = 0.9f, SunPitch = 40f, SunYaw = 210f, Ambient = C("#7F8894"),
        Foliage = C("#4E6E4A"), FoliageAlt = C("#5E7E58"), Rock = C("#5B6066"),
        Accent = C("#D9482B"), AccentAlt = C("#2F6DB5"), PadGlow = C("#FFD23F"),
        Props = [new(PropKind.Container, 5f), new(PropKind.Building, 2f), new(PropKind.LampPost, 3f), new(PropKind.Tower, 1f)],
        PropSpacing = 24f,
        Style = new TrackStyle { MinRadius = 40f, MaxRadius = 90f, MinTurn = 70f, MaxTurn = 100f, MinStraight = 120f, MaxStraight = 300f, CurveChance = 0.5f, HillHeight = 2f, MaxBank = 3f, GridTurns = 0.5f },
    };

    /// <summary>
    /// HillHeight of 18 is the largest in the table, and humps come on top of it. KerbAlt equals
    /// Asphalt, so alternate kerb blocks match the road and only the orange ones show. Foliage
    /// equals Rock, and Accent equals PadGlow. The fog ends early, at 360, and is close to the sky
    /// colour, which softens the line where distant ground disappears.
    /// </summary>
    public static readonly EnvironmentTheme VolcanoRidge = new()
    {
        Id = 8, Name = "Volcano Ridge",
        Asphalt = C("#2A2626"), EdgeLine = C("#FF8A3D"), Shoulder = C("#4A3A36"), Kerb = C("#FF6A1A"), KerbAlt = C("#2A2626"),
        Barrier = C("#4A3A36"), BarrierStripe = C("#FF6A1A"), Skirt = C("#3A2E2A"),
        Ground = C("#2E2624"), GroundAlt = C("#3A2C28"),
        Sky = C("#5A3A3A"), Fog = C("#6B4238"), FogStart = 50f, FogEnd = 360f,
        Sun = C("#FFB38A"), SunIntensity = 0.9f, SunPitch = 25f, SunYaw = 20f, Ambient = C("#5A3A34"),
        Foliage = C("#3B302C"), FoliageAlt = C("#4A3A34"), Trunk = C("#2A2222"), Rock = C("#3B302C"),
        Accent = C("#FF5A1F"), AccentAlt = C("#FFB020"), PadGlow = C("#FF5A1F"),
        Props = [new(PropKind.Rock, 4f), new(PropKind.Crystal, 2f), new(PropKind.Mesa, 1f)],
        PropSpacing = 30f,
        Style = new TrackStyle { MinRadius = 40f, MaxRadius = 130f, MinTurn = 40f, MaxTurn = 140f, MinStraight = 70f, MaxStraight = 210f, CurveChance = 0.6f, HillHeight = 18f, HumpChance = 0.3f, HumpHeight = 3f, MaxBank = 10f },
    };

    /// <summary>
    /// The blossom look rests on the pink Foliage pair, since the Tree prop is the same kind other
    /// environments use. Turns of at most 90 with radii from 70 make for gentle bends, while
    /// HillHeight of 12 keeps the road rolling. Kerb and BarrierStripe share one pink.
    /// </summary>
    public static readonly EnvironmentTheme CherryHills = new()
    {
        Id = 9, Name = "Cherry Hills",
        Asphalt = C("#45454C"), Shoulder = C("#B8C99A"), Kerb = C("#E86A92"), Barrier = C("#FFFFFF"), BarrierStripe = C("#E86A92"),
        Skirt = C("#9AAF7E"), Ground = C("#8CC063"), GroundAlt = C("#7DB058"),
        Sky = C("#F8D3E0"), Fog = C("#F7E1EA"),
        Sun = C("#FFF0F4"), SunPitch = 42f, SunYaw = 140f, Ambient = C("#A88C9A"),
        Foliage = C("#F4A6C0"), FoliageAlt = C("#F7C6D6"), Trunk = C("#6B4B3E"), Rock = C("#A9A29C"),
        Accent = C("#C94F5E"), AccentAlt = C("#F2E6D8"), PadGlow = C("#FF7EB6"),
        Props = [new(PropKind.Tree, 5f), new(PropKind.Rock, 1f), new(PropKind.LampPost, 1f), new(PropKind.Hut, 1f)],
        PropSpacing = 22f,
        Style = new TrackStyle { MinRadius = 70f, MaxRadius = 200f, MinTurn = 25f, MaxTurn = 90f, MinStraight = 80f, MaxStraight = 230f, CurveChance = 0.6f, HillHeight = 12f, MaxBank = 6f },
    };

    /// <summary>
    /// Like Cherry Hills, it gets its season from the Foliage colours, here orange and rust, with
    /// Tree at 5 of the 9 prop weights. The fog range, sun intensity and kerbs are left at the
    /// defaults.
    /// </summary>
    public static readonly EnvironmentTheme AutumnWoods = new()
    {
        Id = 10, Name = "Autumn Woods",
        Asphalt = C("#3F3B38"), Shoulder = C("#8A7A58"), Barrier = C("#B9A58A"), BarrierStripe = C("#C0392B"),
        Skirt = C("#7A6A4E"), Ground = C("#8A7A3A"), GroundAlt = C("#7A6B33"),
        Sky = C("#E9C39B"), Fog = C("#EBD3B5"),
        Sun = C("#FFE2B8"), SunPitch = 30f, SunYaw = 230f, Ambient = C("#8C7058"),
        Foliage = C("#D9752B"), FoliageAlt = C("#B5442A"), Trunk = C("#5A4030"), Rock = C("#8E8478"),
        Accent = C("#8E3B2A"), AccentAlt = C("#E8A33D"), PadGlow = C("#FFB020"),
        Props = [new(PropKind.Tree, 5f), new(PropKind.Pine, 2f), new(PropKind.Rock, 1f), new(PropKind.Bush, 1f)],
        PropSpacing = 20f,
        Style = new TrackStyle { MinRadius = 50f, MaxRadius = 150f, MinTurn = 30f, MaxTurn = 120f, MinStraight = 80f, MaxStraight = 220f, CurveChance = 0.6f, HillHeight = 10f, MaxBank = 7f },
    };

    /// <summary>
    /// Fog starts at 100 and ends at 650, the farthest in the table, so the near-black sky does not
    /// close the view in. Humps have the highest chance and height of any theme, 0.5 and 4, while
    /// hills stay at 4. Foliage, Accent and PadGlow share one pale blue. Its Id of 11 matches the
    /// last place in All; a new theme would take Id 12 and be appended there.
    /// </summary>
    public static readonly EnvironmentTheme LunarFlats = new()
    {
        Id = 11, Name = "Lunar Flats",
        Asphalt = C("#2F3138"), LaneMark = C("#FFD84A"), Shoulder = C("#6F727A"), Kerb = C("#4FC3F7"),
        Barrier = C("#A0A4AD"), BarrierStripe = C("#4FC3F7"), Skirt = C("#7F828A"),
        Ground = C("#8C8F96"), GroundAlt = C("#7C7F86"),
        Sky = C("#0E1424"), Fog = C("#1A2236"), FogStart = 100f, FogEnd = 650f,
        Sun = C("#FFFFFF"), SunIntensity = 1.2f, SunPitch = 30f, SunYaw = 100f, Ambient = C("#3A4256"),
        Foliage = C("#7FDBFF"), FoliageAlt = C("#B388FF"), Trunk = C("#6F727A"), Rock = C("#6F727A"),
        Accent = C("#7FDBFF"), AccentAlt = C("#C9CDD6"), PadGlow = C("#7FDBFF"),
        Props = [new(PropKind.Rock, 4f), new(PropKind.Crystal, 2f), new(PropKind.Tower, 1f), new(PropKind.Hut, 1f)],
        PropSpacing = 32f,
        Style = new TrackStyle { MinRadius = 80f, MaxRadius = 240f, MinTurn = 20f, MaxTurn = 100f, MinStraight = 120f, MaxStraight = 340f, CurveChance = 0.45f, HillHeight = 4f, HumpChance = 0.5f, HumpHeight = 4f, MaxBank = 6f },
    };

    /// <summary>All twelve, indexed by id.</summary>
    public static readonly EnvironmentTheme[] All =
    [
        SunsetCoast, PineValley, DuneSea, NeonCity, FrostPeak, CanyonRun,
        JungleFalls, HarborDocks, VolcanoRidge, CherryHills, AutumnWoods, LunarFlats,
    ];
}
