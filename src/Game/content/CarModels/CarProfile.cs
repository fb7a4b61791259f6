using NitroLanes.Engine.Rendering;

namespace NitroLanes.Game;

/// <summary>
/// The silhouette of one car body in metres (origin on the ground between the axles, nose along
/// +z). Fractions run along the body from the tail (0) to the nose (1).
/// </summary>
/// <param name="Length">Bumper to bumper.</param>
/// <param name="Width">Body width at the belt line.</param>
/// <param name="BeltHeight">Height of the shoulder line, the widest part of the body.</param>
/// <param name="DeckHeight">Height of the top of the body at the tail.</param>
/// <param name="HoodHeight">Height of the hood just ahead of the windscreen.</param>
/// <param name="RoofHeight">Height of the roof.</param>
/// <param name="Nose">Shape of the front.</param>
/// <param name="CabinRear">Where the rear window meets the deck.</param>
/// <param name="CabinFront">Where the windscreen meets the hood.</param>
/// <param name="RoofRear">Where the roof ends at the back (close to <paramref name="CabinRear"/> for a boxy cabin, far for a fastback).</param>
/// <param name="RoofFront">Where the roof ends at the front.</param>
/// <param name="CabinWidth">Width of the roof as a share of the body width.</param>
/// <param name="Fender">Extra half-width over the wheels.</param>
/// <param name="Spoiler">Rear aero at the base tier.</param>
/// <param name="Wheelbase">Distance between the axles.</param>
/// <param name="Track">Distance between left and right wheel centres.</param>
/// <param name="WheelScale">Size of the wheels against the standard wheel.</param>
/// <param name="RideHeight">Height of the underside.</param>
/// <param name="Accent">Colour of the glowing accents of the top tier.</param>
public sealed record CarProfile(
    float Length,
    float Width,
    float BeltHeight,
    float DeckHeight,
    float HoodHeight,
    float RoofHeight,
    NoseShape Nose,
    float CabinRear,
    float CabinFront,
    float RoofRear,
    float RoofFront,
    float CabinWidth,
    float Fender,
    SpoilerKind Spoiler,
    float Wheelbase,
    float Track,
    float WheelScale,
    float RideHeight,
    Color Accent);
