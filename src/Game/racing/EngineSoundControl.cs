using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A car's engine and effect sounds. The engine is up to four looping layers (idle, low, mid,
/// high), each with a volume curve and, but for idle, a pitch curve over the speed ratio (speed
/// over top speed, not clamped, so nitro pitches past 1). The player's car runs the idle and high
/// layers; an opponent tries high, mid, low, and an audible mid or low layer silences the others.
/// A layer whose volume falls to <see cref="optimisationLevel"/> or below is stopped, not played
/// silently. The engine sounds only while a race runs: in any other race state every layer is
/// stopped. Effect sounds (squeal, bump, landing, wreck, nitro) play when the car calls them.
/// <para>Times are game seconds; runs in the per-frame update on the main thread.</para>
/// </summary>
public sealed class EngineSoundControl : Component, ICarEngineSound
{
    /// <summary>Squeals fade out once their faded volume falls to this.</summary>
    public const float TireCutOff = 0.05f;

    public AudioSource? idleSource;
    public TuningCurve volunmIdleCurve = new();

    public AudioSource? lowSource;
    public AudioClip? clipLowOn;
    public TuningCurve pitchLowCurve = new();
    public TuningCurve volunmLowCurve = new();

    public AudioSource? midSource;
    public AudioClip? clipMidOn;
    public TuningCurve pitchMidCurve = new();
    public TuningCurve volunmMidCurve = new();

    public AudioSource? highSource;
    public AudioClip? clipHighOn;
    public TuningCurve pitchHighCurve = new();
    public TuningCurve volunmHighCurve = new();

    public AudioSource? hitSource;
    public AudioClip[] hitClip = [];

    public AudioSource? tireSource;
    public AudioClip[] tireClip = [];

    /// <summary>Squeal level over twice the seconds since it began.</summary>
    public TuningCurve volunmTireCurve = new();

    /// <summary>Start volume of the current squeal.</summary>
    public float volunmTire;

    /// <summary>Game time the current squeal began.</summary>
    public float timeStartTire;

    public AudioSource? explosionSource;
    public AudioSource? onGroundSource;
    public AudioSource? sourceNitroStart;

    public CarController? carController;

    /// <summary>The speed ratio of the last frame.</summary>
    public float clipsValue;

    public float pitchMultiplier = 1f;
    public float optimisationLevel = 0.01f;

    private bool HasLow => clipLowOn != null && lowSource != null;
    private bool HasMid => clipMidOn != null && midSource != null;
    private bool HasHigh => clipHighOn != null && highSource != null;

    private static bool Racing => GameManager.Instance is { } game && game.gameState == GameState.gameplay;

    protected override void Update()
    {
        var car = carController;
        if (car == null) return;
        clipsValue = car.MaxSpeedKm > 0f ? car.SpeedKmPerHour / car.MaxSpeedKm : 0f;
        UpdateTire();
        if (!Racing)
        {
            DestroyAll();
            return;
        }
        UpdateEngine(car.IsPlayer);
    }

    private void UpdateEngine(bool isPlayer)
    {
        float x = clipsValue;
        if (idleSource != null)
        {
            float v = volunmIdleCurve.Evaluate(x);
            if (v > optimisationLevel)
            {
                if (!idleSource.IsPlaying) idleSource.Play();
                idleSource.Volume = 0.5f + 0.3f * Clamp01(v);
            }
            else
            {
                DestroyS(idleSource);
            }
            if (idleSource.Volume < optimisationLevel) DestroyS(idleSource);
        }

        if (HasHigh)
        {
            var high = highSource!;
            float v = volunmHighCurve.Evaluate(x);
            if (isPlayer)
            {
                // The player's engine is the idle and high layers only.
                if (!high.IsPlaying) high.Play();
                high.Volume = 0.4f + 0.6f * Clamp01(v);
                high.Pitch = pitchHighCurve.Evaluate(x) * pitchMultiplier;
                if (high.Volume < optimisationLevel) DestroyS(high);
                return;
            }
            if (v > optimisationLevel)
            {
                if (!high.IsPlaying) high.Play();
                high.Volume = v;
                high.Pitch = pitchHighCurve.Evaluate(x) * pitchMultiplier;
                DestroyS(lowSource);
                DestroyS(midSource);
                if (high.Volume < optimisationLevel) DestroyS(high);
            }
        }

        if (HasMid)
        {
            var mid = midSource!;
            float v = volunmMidCurve.Evaluate(x);
            if (v > optimisationLevel)
            {
                if (!mid.IsPlaying) mid.Play();
                mid.Volume = v;
                mid.Pitch = pitchMidCurve.Evaluate(x) * pitchMultiplier;
                DestroyS(lowSource);
                DestroyS(highSource);
                return;
            }
            if (mid.Volume < optimisationLevel || v <= optimisationLevel) DestroyS(mid);
        }

        if (HasLow)
        {
            var low = lowSource!;
            float v = volunmLowCurve.Evaluate(x);
            if (v > optimisationLevel)
            {
                if (!low.IsPlaying) low.Play();
                low.Volume = v;
                low.Pitch = pitchLowCurve.Evaluate(x) * pitchMultiplier;
                DestroyS(midSource);
                DestroyS(highSource);
            }
            else
            {
                DestroyS(low);
            }
        }
    }

    private void UpdateTire()
    {
        var tire = tireSource;
        if (tire == null || !tire.IsPlaying) return;
        float vol = volunmTire * Clamp01(volunmTireCurve.Evaluate((GameTime.Time - timeStartTire) * 2f));
        if (vol > TireCutOff)
        {
            tire.Volume = vol;
            return;
        }
        tire.Volume = 0f;
        tire.Stop();
    }

    /// <summary>A squeal from a random clip starting at volume <paramref name="va"/>, faded by the tyre curve.</summary>
    public void PlayTireSound(float va)
    {
        var tire = tireSource;
        if (tire == null || tireClip.Length == 0) return;
        if (tire.IsPlaying) tire.Stop();
        tire.Clip = tireClip[EngineRandom.Range(0, tireClip.Length)];
        volunmTire = va;
        tire.Volume = va;
        timeStartTire = GameTime.Time;
        tire.Play();
    }

    /// <summary>A bump; <paramref name="power"/> (0-1) sets the volume through the tuning's range.</summary>
    public void PlayHit(float power)
    {
        var hit = hitSource;
        if (hit == null || hitClip.Length == 0) return;
        if (hit.IsPlaying) hit.Stop();
        var range = GlobalGameParameters.Instance?.PowerObstalceRepulsionForceOverCarSpeedSound;
        hit.Volume = range?.Lerp(power) ?? Clamp01(power);
        hit.Clip = hitClip[EngineRandom.Range(0, hitClip.Length)];
        hit.Play();
    }

    /// <summary>A landing after a flight <paramref name="power"/> metres high.</summary>
    public void PlayOnGround(float power)
    {
        var ground = onGroundSource;
        if (ground == null) return;
        if (ground.IsPlaying) ground.Stop();
        var tuning = GlobalGameParameters.Instance;
        if (tuning != null)
        {
            var heights = tuning.powerSoundOnGround;
            float t = heights.min == heights.max ? 0f : heights.GetInverseLerpValue(power);
            ground.Volume = tuning.powerSoundOnGroundNormal.Lerp(t);
        }
        ground.Play();
    }

    public void PlayerExplosion() => explosionSource?.Play();

    public void OpenNitroStart() => sourceNitroStart?.Play();

    /// <summary>Stops <paramref name="s"/> if it plays.</summary>
    public void DestroyS(AudioSource? s)
    {
        if (s != null && s.IsPlaying) s.Stop();
    }

    /// <summary>Stops every engine layer.</summary>
    public void DestroyAll()
    {
        DestroyS(idleSource);
        DestroyS(lowSource);
        DestroyS(midSource);
        DestroyS(highSource);
    }

    public void CreateIdle()
    {
        if (idleSource is { IsPlaying: false }) idleSource.Play();
    }

    public void CreateLowOn()
    {
        if (lowSource is not { IsPlaying: false } || clipLowOn == null) return;
        lowSource.Clip = clipLowOn;
        lowSource.Play();
    }

    public void CreateMedOn()
    {
        if (midSource is not { IsPlaying: false } || clipMidOn == null) return;
        midSource.Clip = clipMidOn;
        midSource.Play();
    }

    public void CreateHighOn()
    {
        var high = highSource;
        if (high == null) return;
        high.Volume = volunmHighCurve.Evaluate(clipsValue);
        high.Pitch = pitchHighCurve.Evaluate(clipsValue) * pitchMultiplier;
        if (!high.IsPlaying) high.Play();
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
