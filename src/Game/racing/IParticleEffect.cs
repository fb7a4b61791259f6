namespace NitroLanes.Game.Racing;

/// <summary>A particle effect of a car (smoke, touch-down dust, speed lines) as the car drives it.</summary>
public interface IParticleEffect
{
    bool IsPlaying { get; }

    void Play();

    void Stop();
}
