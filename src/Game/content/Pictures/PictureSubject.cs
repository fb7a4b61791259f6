namespace NitroLanes.Game.Content.Pictures;

/// <summary>
/// One picture's subject: a kind, the catalogue id of the car, skin, wheel or neon kit, and for
/// cars the body tier (0 for the other kinds).
/// </summary>
public readonly record struct PictureSubject(PictureKind Kind, int Id, int Tier = 0)
{
    /// <summary>Pixel width of the pictures of cars, skins and neon kits.</summary>
    public const int WideWidth = 320;

    /// <summary>Pixel height of the pictures of cars, skins and neon kits.</summary>
    public const int WideHeight = 192;

    /// <summary>Pixel side of the square wheel pictures.</summary>
    public const int WheelSize = 192;

    public static PictureSubject Car(int id, int tier) => new(PictureKind.Car, id, tier);

    public static PictureSubject Skin(int id) => new(PictureKind.Skin, id);

    public static PictureSubject Wheel(int id) => new(PictureKind.Wheel, id);

    public static PictureSubject Neon(int id) => new(PictureKind.Neon, id);

    /// <summary>The picture's size in pixels, which is also the sprite's native size.</summary>
    public (int Width, int Height) Size => Kind == PictureKind.Wheel ? (WheelSize, WheelSize) : (WideWidth, WideHeight);

    public override string ToString() => Kind == PictureKind.Car ? $"car {Id} tier {Tier}" : $"{Kind.ToString().ToLowerInvariant()} {Id}";
}
