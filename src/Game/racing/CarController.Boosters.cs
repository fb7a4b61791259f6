using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    private bool isNitro;
    private bool isUseNitro;
    private float speedAddNitro;
    private float timeStartNitro;
    private bool isIncreaseSpeedRoad;
    private float timeStartIncreaseSpeedRoad;

    /// <summary>The nitro runs.</summary>
    public bool IsNitro => isNitro;

    /// <summary>The car has used nitro since its set-up.</summary>
    public bool IsUseNitro => isUseNitro;

    /// <summary>A speed-pad boost runs.</summary>
    public bool IsIncreaseSpeedRoad => isIncreaseSpeedRoad;

    /// <summary>km/h the nitro adds to the cap now.</summary>
    public float SpeedAddNitro => speedAddNitro;

    /// <summary>km/h the speed pads add to the cap now.</summary>
    public float IncreaseSpeedRoad => increaseSpeedRoad;

    /// <summary>A speed pad taken: the boost builds again from its present value.</summary>
    public void CollisionIncreaseSpeedRoad()
    {
        isIncreaseSpeedRoad = true;
        timeStartIncreaseSpeedRoad = GameTime.Time;
        OnSpeedPad();
    }

    /// <summary>Fires the nitro; nothing while it runs.</summary>
    public void CallNitro()
    {
        if (isNitro) return;
        timeStartNitro = GameTime.Time;
        speedAddNitro = 0f;
        isNitro = true;
        isUseNitro = true;
        OnNitroStart();
    }

    /// <summary>Ends the nitro at once.</summary>
    public void EndNitro()
    {
        isNitro = false;
        speedAddNitro = 0f;
        if (isPlayer) RaceEvents.For(GameObject.Runtime).Hud?.NitroGaugeOff();
        OnNitroEnd();
    }

    /// <summary>
    /// The speed pad's bonus: it grows at twice its ceiling per second for the build time after
    /// the last pad, then falls at the same rate; the player's gauge shows the build time left.
    /// </summary>
    private void UpdateIncreaseSpeedRoad(float dt)
    {
        var tuning = GlobalGameParameters.Instance;
        var gauge = isPlayer ? RaceEvents.For(GameObject.Runtime).Hud : null;
        if (!isIncreaseSpeedRoad || tuning == null)
        {
            gauge?.SpeedPadGaugeOff();
            return;
        }

        float buildTime = tuning.timeIncreaseOnRoadSpeed;
        float ceiling = tuning.valueIncreaseOnRoadSpeed;
        float now = GameTime.Time;
        if (now < timeStartIncreaseSpeedRoad + buildTime)
        {
            if (increaseSpeedRoad < ceiling) increaseSpeedRoad = MathF.Min(ceiling, increaseSpeedRoad + dt * 2f * ceiling);
            gauge?.SpeedPadGauge(1f - (now - timeStartIncreaseSpeedRoad) / buildTime);
            return;
        }

        gauge?.SpeedPadGaugeOff();
        if (increaseSpeedRoad > 0f) increaseSpeedRoad -= dt * 2f * ceiling;
        if (increaseSpeedRoad <= 0f)
        {
            increaseSpeedRoad = 0f;
            isIncreaseSpeedRoad = false;
            OnSpeedPadEnd();
        }
    }

    /// <summary>The nitro's bonus: up to its full value for the base time, then fading; a finished car ends it.</summary>
    private void UpdateNitro(float dt)
    {
        if (!isNitro) return;
        if (isWin)
        {
            EndNitro();
            return;
        }
        var nitro = GlobalGameParameters.Instance?.nitroInfo;
        if (nitro == null) return;

        float now = GameTime.Time;
        float full = nitro.SpeedAddValue;
        float baseTime = nitro.BaseTimeNitro;
        float fadeTime = nitro.TimeSpeedDown;
        if (now <= timeStartNitro + baseTime)
        {
            float rise = nitro.TimeChangeMaxSpeed > 0f ? full * dt / nitro.TimeChangeMaxSpeed : full;
            speedAddNitro = Math.Clamp(speedAddNitro + rise, 0f, full);
        }
        else
        {
            float fading = now - (timeStartNitro + baseTime);
            if (fading >= fadeTime)
            {
                EndNitro();
                return;
            }
            speedAddNitro = full * (1f - Math.Clamp(fading / fadeTime, 0f, 1f));
        }

        if (isPlayer && baseTime + fadeTime > 0f)
            RaceEvents.For(GameObject.Runtime).Hud?.NitroGauge(1f - (now - timeStartNitro) / (baseTime + fadeTime));
    }

    /// <summary>Effects and counters of a pad pickup (sound, particles).</summary>
    partial void OnSpeedPad();

    /// <summary>The pad boost has run out (its particles stop).</summary>
    partial void OnSpeedPadEnd();

    /// <summary>Effects and counters of a nitro start (spent nitro, shield, sound, camera, HUD).</summary>
    partial void OnNitroStart();

    /// <summary>Effects of a nitro end (shield, camera, particles, HUD).</summary>
    partial void OnNitroEnd();
}
