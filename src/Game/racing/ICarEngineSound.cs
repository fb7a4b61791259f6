namespace NitroLanes.Game.Racing;

/// <summary>The sounds the car's movement sets off: tyre squeal and landings.</summary>
public interface ICarEngineSound
{
    /// <summary>A tyre squeal starting at volume <paramref name="va"/> (0-1) and fading.</summary>
    void PlayTireSound(float va);

    /// <summary>A landing after a flight that reached <paramref name="power"/> metres above the road.</summary>
    void PlayOnGround(float power);
}
