using System.Numerics;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A flame, glow or muzzle flash drawn with a mesh in place of a particle system: <see cref="Play"/>
/// shows <see cref="Visual"/> swelling in, flickering while it burns, and shrinking away; with a
/// <see cref="Duration"/> above 0 it stops by itself after that many seconds and raises
/// <see cref="Stopped"/>, as a particle system reports that it stopped. Real time by default, so a
/// flame jet's cycle goes on through a pause as its other real-time waits do.
/// </summary>
public sealed class HazardFlame : Component, IParticleEffect
{
    private const float Swell = 0.15f;

    private bool playing;
    private float age;

    /// <summary>The drawn object, scaled by the flame; hidden while it is not playing.</summary>
    public SceneObject? Visual { get; set; }

    /// <summary>Seconds a play lasts; 0 burns until <see cref="Stop"/>.</summary>
    public float Duration { get; set; }

    /// <summary>Share of its size the flame flickers by.</summary>
    public float Flicker { get; set; } = 0.12f;

    /// <summary>Burns in real time (the default), or in game time when false.</summary>
    public bool RealTime { get; set; } = true;

    public bool IsPlaying => playing;

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Age => age;

    /// <summary>Raised once each time a play ends, whether it ran out or was stopped.</summary>
    public event Action? Stopped;

    public void Play()
    {
        playing = true;
        age = 0f;
        Visual?.SetActive(true);
        Shape();
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Visual?.SetActive(false);
        Stopped?.Invoke();
    }

    protected override void OnDisable()
    {
        // A flame cut off with its object ends there; its owner starts it again when it wakes.
        playing = false;
        Visual?.SetActive(false);
    }

    protected override void Update()
    {
        if (!playing) return;
        var clock = GameObject.Runtime.Clock;
        age += RealTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        if (Duration > 0f && age >= Duration)
        {
            Stop();
            return;
        }
        Shape();
    }

    private void Shape()
    {
        var visual = Visual;
        if (visual == null) return;
        float size = MathF.Min(1f, age / Swell);
        if (Duration > 0f) size = MathF.Min(size, MathF.Max(0f, (Duration - age) / Swell));
        float flicker = 1f + Flicker * MathF.Sin(age * 37f) * MathF.Sin(age * 23f + 1f);
        visual.Transform.LocalScale = new Vector3(size * (2f - flicker), size * flicker, size * (2f - flicker));
    }
}
