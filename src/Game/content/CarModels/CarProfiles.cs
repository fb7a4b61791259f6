using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game;

/// <summary>The body silhouettes of the 25 cars, by car id; from humble runabouts up to the top hypercars.</summary>
public static class CarProfiles
{
    private static readonly Color Cyan = new(0.2f, 0.9f, 1f);
    private static readonly Color Magenta = new(1f, 0.25f, 0.85f);
    private static readonly Color Lime = new(0.6f, 1f, 0.25f);
    private static readonly Color Amber = new(1f, 0.65f, 0.15f);
    private static readonly Color Ice = new(0.75f, 0.85f, 1f);
    private static readonly Color Crimson = new(1f, 0.2f, 0.25f);
    private static readonly Color Violet = new(0.6f, 0.35f, 1f);

    private static readonly CarProfile[] Table =
    [
        //  length width belt  deck  hood  roof  nose             cabR  cabF  roofR roofF cabW  fender spoiler             base  track wheel ride  accent
        // 0 Dustrunner: raised rally runabout
        new(3.85f, 1.74f, 0.78f, 0.92f, 0.86f, 1.42f, NoseShape.Round, 0.18f, 0.62f, 0.24f, 0.50f, 0.86f, 0.07f, SpoilerKind.None, 2.45f, 1.56f, 1.05f, 0.30f, Amber),
        // 1 Cinderhatch: short hot hatch
        new(3.70f, 1.72f, 0.74f, 0.96f, 0.82f, 1.38f, NoseShape.Round, 0.04f, 0.60f, 0.08f, 0.45f, 0.88f, 0.04f, SpoilerKind.Lip, 2.40f, 1.54f, 0.95f, 0.22f, Crimson),
        // 2 Tidewagon: long-roof wagon
        new(4.30f, 1.78f, 0.76f, 0.98f, 0.84f, 1.40f, NoseShape.Blunt, 0.04f, 0.66f, 0.06f, 0.52f, 0.88f, 0.03f, SpoilerKind.None, 2.70f, 1.58f, 0.95f, 0.22f, Cyan),
        // 3 Bramblejack: stubby off-roader
        new(3.95f, 1.84f, 0.92f, 1.06f, 1.02f, 1.62f, NoseShape.Blunt, 0.12f, 0.64f, 0.14f, 0.56f, 0.90f, 0.09f, SpoilerKind.None, 2.50f, 1.64f, 1.15f, 0.36f, Lime),
        // 4 Quillback: fastback coupe
        new(4.10f, 1.78f, 0.68f, 0.80f, 0.74f, 1.26f, NoseShape.Round, 0.10f, 0.62f, 0.34f, 0.52f, 0.80f, 0.05f, SpoilerKind.Lip, 2.55f, 1.58f, 1.00f, 0.20f, Amber),
        // 5 Fennec Dash: small mid-engine sports car
        new(3.90f, 1.78f, 0.62f, 0.78f, 0.62f, 1.14f, NoseShape.Wedge, 0.34f, 0.66f, 0.42f, 0.56f, 0.74f, 0.07f, SpoilerKind.Lip, 2.45f, 1.58f, 1.00f, 0.18f, Cyan),
        // 6 Lumen Arc: three-box sports saloon
        new(4.40f, 1.80f, 0.72f, 0.84f, 0.78f, 1.32f, NoseShape.Round, 0.22f, 0.64f, 0.30f, 0.54f, 0.82f, 0.04f, SpoilerKind.Lip, 2.75f, 1.60f, 1.00f, 0.20f, Ice),
        // 7 Saltfin: low roadster with a small bubble
        new(3.95f, 1.76f, 0.62f, 0.72f, 0.66f, 1.02f, NoseShape.Round, 0.30f, 0.58f, 0.36f, 0.52f, 0.70f, 0.06f, SpoilerKind.None, 2.45f, 1.56f, 0.95f, 0.18f, Cyan),
        // 8 Emberclaw: long-hood muscle car
        new(4.45f, 1.86f, 0.74f, 0.86f, 0.82f, 1.30f, NoseShape.Blunt, 0.20f, 0.54f, 0.26f, 0.46f, 0.82f, 0.08f, SpoilerKind.Lip, 2.75f, 1.64f, 1.05f, 0.20f, Amber),
        // 9 Nightjar: wedge supercar
        new(4.30f, 1.88f, 0.60f, 0.76f, 0.58f, 1.10f, NoseShape.Wedge, 0.30f, 0.64f, 0.40f, 0.54f, 0.74f, 0.09f, SpoilerKind.Wing, 2.65f, 1.66f, 1.05f, 0.16f, Magenta),
        // 10 Ironwake: heavy front-engine GT
        new(4.50f, 1.90f, 0.70f, 0.84f, 0.76f, 1.24f, NoseShape.Round, 0.18f, 0.56f, 0.30f, 0.48f, 0.78f, 0.08f, SpoilerKind.Lip, 2.80f, 1.66f, 1.05f, 0.18f, Ice),
        // 11 Starwrit Apex: cab-forward hypercar
        new(4.40f, 1.90f, 0.58f, 0.74f, 0.56f, 1.08f, NoseShape.Wedge, 0.34f, 0.70f, 0.44f, 0.58f, 0.70f, 0.10f, SpoilerKind.HighWing, 2.70f, 1.68f, 1.05f, 0.14f, Cyan),
        // 12 Hollowpoint: squared-off coupe
        new(4.15f, 1.80f, 0.70f, 0.86f, 0.76f, 1.28f, NoseShape.Blunt, 0.20f, 0.60f, 0.26f, 0.50f, 0.82f, 0.06f, SpoilerKind.Wing, 2.60f, 1.60f, 1.00f, 0.20f, Lime),
        // 13 Saltmarsh GT: long grand tourer with a fastback
        new(4.50f, 1.84f, 0.66f, 0.78f, 0.70f, 1.22f, NoseShape.Round, 0.12f, 0.58f, 0.34f, 0.50f, 0.78f, 0.06f, SpoilerKind.Lip, 2.80f, 1.62f, 1.00f, 0.18f, Amber),
        // 14 Cobalt Verge: sport saloon
        new(4.35f, 1.82f, 0.72f, 0.86f, 0.76f, 1.30f, NoseShape.Wedge, 0.22f, 0.64f, 0.30f, 0.54f, 0.82f, 0.06f, SpoilerKind.Wing, 2.70f, 1.62f, 1.00f, 0.20f, Cyan),
        // 15 Thornhelm: brawny muscle coupe
        new(4.40f, 1.90f, 0.76f, 0.90f, 0.86f, 1.32f, NoseShape.Blunt, 0.22f, 0.56f, 0.30f, 0.48f, 0.80f, 0.10f, SpoilerKind.Wing, 2.70f, 1.68f, 1.10f, 0.20f, Crimson),
        // 16 Lanternfly: razor wedge
        new(4.20f, 1.86f, 0.58f, 0.80f, 0.54f, 1.08f, NoseShape.Wedge, 0.32f, 0.62f, 0.38f, 0.52f, 0.72f, 0.07f, SpoilerKind.None, 2.60f, 1.64f, 1.00f, 0.16f, Amber),
        // 17 Gale Warden: endurance GT
        new(4.45f, 1.90f, 0.62f, 0.80f, 0.62f, 1.14f, NoseShape.Round, 0.28f, 0.64f, 0.40f, 0.56f, 0.74f, 0.10f, SpoilerKind.Wing, 2.75f, 1.68f, 1.05f, 0.15f, Ice),
        // 18 Marrow Comet: rounded retro racer
        new(4.25f, 1.84f, 0.66f, 0.78f, 0.70f, 1.16f, NoseShape.Round, 0.26f, 0.60f, 0.36f, 0.52f, 0.72f, 0.11f, SpoilerKind.Lip, 2.60f, 1.62f, 1.05f, 0.16f, Violet),
        // 19 Vespertine: long-tail supercar
        new(4.50f, 1.90f, 0.60f, 0.76f, 0.58f, 1.10f, NoseShape.Wedge, 0.32f, 0.66f, 0.44f, 0.57f, 0.72f, 0.09f, SpoilerKind.Wing, 2.75f, 1.68f, 1.05f, 0.15f, Magenta),
        // 20 Basalt Fury: wide muscle monster
        new(4.50f, 1.94f, 0.78f, 0.92f, 0.88f, 1.34f, NoseShape.Blunt, 0.22f, 0.54f, 0.28f, 0.46f, 0.80f, 0.12f, SpoilerKind.HighWing, 2.75f, 1.70f, 1.10f, 0.20f, Crimson),
        // 21 Halcyon Drift: drift coupe
        new(4.30f, 1.86f, 0.68f, 0.82f, 0.72f, 1.24f, NoseShape.Round, 0.18f, 0.60f, 0.30f, 0.50f, 0.80f, 0.09f, SpoilerKind.HighWing, 2.65f, 1.66f, 1.00f, 0.17f, Lime),
        // 22 Glasswing: canopy hypercar
        new(4.45f, 1.92f, 0.56f, 0.74f, 0.54f, 1.08f, NoseShape.Wedge, 0.30f, 0.74f, 0.42f, 0.62f, 0.72f, 0.10f, SpoilerKind.Wing, 2.70f, 1.70f, 1.05f, 0.14f, Ice),
        // 23 Ravenmoor: dark hyper-GT
        new(4.55f, 1.94f, 0.58f, 0.78f, 0.58f, 1.10f, NoseShape.Wedge, 0.30f, 0.66f, 0.42f, 0.56f, 0.72f, 0.11f, SpoilerKind.HighWing, 2.80f, 1.72f, 1.10f, 0.14f, Violet),
        // 24 Solstice Crown: flagship hypercar
        new(4.60f, 1.96f, 0.56f, 0.76f, 0.54f, 1.06f, NoseShape.Wedge, 0.34f, 0.70f, 0.46f, 0.60f, 0.70f, 0.12f, SpoilerKind.HighWing, 2.80f, 1.74f, 1.10f, 0.13f, Amber),
    ];

    /// <summary>Number of profiles; car ids run from 0 to Count - 1.</summary>
    public static int Count => Table.Length;

    /// <summary>The profile of <paramref name="carId"/>; ids outside the table wrap round.</summary>
    public static CarProfile Get(int carId) => Table[((carId % Table.Length) + Table.Length) % Table.Length];
}
