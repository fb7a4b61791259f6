namespace NitroLanes.Game.Content;

/// <summary>
/// One road piece of a track description. A straight is <see cref="LeadIn"/> metres long; a curve
/// runs <see cref="LeadIn"/> metres straight, turns <see cref="Turn"/> degrees (positive to the
/// right) on an arc of <see cref="Radius"/>, then runs <see cref="LeadOut"/> metres straight.
/// Over the piece the road climbs <see cref="Rise"/> metres (negative: descends) and bulges by
/// <see cref="Hump"/> in the middle (negative: a dip); both ends stay level. Curves lean
/// <see cref="Bank"/> degrees into the turn. A straight, unpieced stretch of
/// <see cref="GapAfter"/> metres follows.
/// </summary>
public readonly record struct RoadPiece(
    float LeadIn,
    float LeadOut,
    float Turn,
    float Radius,
    float Rise,
    float Hump,
    float Bank,
    float GapAfter)
{
    public static RoadPiece Straight(float length, float rise = 0f, float hump = 0f, float gap = 0f) =>
        new(length, 0f, 0f, 0f, rise, hump, 0f, gap);

    public static RoadPiece Curve(float turn, float radius, float lead = 15f, float bank = 0f, float rise = 0f,
        float gap = 0f) =>
        new(lead, lead, turn, radius, rise, 0f, bank, gap);

    public bool IsCurve => Turn != 0f;

    /// <summary>Length of the arc in metres (0 on a straight).</summary>
    public float ArcLength => IsCurve ? Radius * MathF.Abs(Turn) * (MathF.PI / 180f) : 0f;

    /// <summary>Ground length of the piece, without the gap after it.</summary>
    public float Length => LeadIn + LeadOut + ArcLength;

    public RoadPiece WithRise(float rise) => this with { Rise = rise };
}
