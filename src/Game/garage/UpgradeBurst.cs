using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.UI;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Garage;

/// <summary>
/// The interface burst of an upgrade: a flash ring swells and fades while sparks fly out from
/// the centre and fall away. Its images are made by the builder and live under this object;
/// <see cref="Play"/> starts it over from the beginning, also while it still plays. Real time.
/// </summary>
public sealed class UpgradeBurst : Component, IParticleEffect
{
    /// <summary>Seconds one burst lasts.</summary>
    public const float Duration = 0.9f;

    /// <summary>The flash ring, swelling from the centre.</summary>
    public UiImage? ring;

    /// <summary>The sparks, thrown out evenly round the circle.</summary>
    public UiImage[] sparks = [];

    /// <summary>Canvas units a spark travels out.</summary>
    public float reach = 320f;

    private float _time;
    private bool _playing;

    public bool IsPlaying => _playing;

    /// <summary>Seconds since the burst started (while it plays).</summary>
    public float Age => _time;

    public void Play()
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        _time = 0f;
        _playing = true;
        Pose();
    }

    public void Stop()
    {
        _playing = false;
        Hide();
    }

    protected override void Update()
    {
        if (!_playing) return;
        _time += GameTime.UnscaledDeltaTime;
        if (_time >= Duration)
        {
            Stop();
            return;
        }
        Pose();
    }

    private void Pose()
    {
        var u = _time / Duration;
        if (ring != null)
        {
            if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
            var grow = 1f - (1f - u) * (1f - u);
            ring.Transform.LocalScale = new Vector3(0.3f + 1.5f * grow);
            ring.Alpha = 0.9f * (1f - u);
        }
        for (var i = 0; i < sparks.Length; i++)
        {
            var spark = sparks[i];
            if (spark == null) continue;
            if (!spark.GameObject.ActiveSelf) spark.GameObject.SetActive(true);
            var angle = MathF.Tau * i / sparks.Length + (i % 2) * 0.2f;
            var speed = reach * (0.75f + 0.25f * ((i * 7) % 5) / 4f);
            var out1 = 1f - (1f - u) * (1f - u) * (1f - u);
            var drop = 260f * u * u;
            spark.Rect.AnchoredPosition = new Vector2(MathF.Cos(angle) * speed * out1, MathF.Sin(angle) * speed * out1 - drop);
            spark.Transform.LocalScale = new Vector3(1.2f - 0.8f * u);
            spark.Alpha = u < 0.7f ? 1f : (1f - u) / 0.3f;
        }
    }

    private void Hide()
    {
        if (ring != null && ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
        foreach (var spark in sparks)
            if (spark != null && spark.GameObject.ActiveSelf) spark.GameObject.SetActive(false);
    }

    /// <summary>The colour a spark is given by the builder, by its index.</summary>
    public static Color SparkColor(int i) => (i % 3) switch
    {
        0 => Color.FromHex("#FFE27A"),
        1 => Color.FromHex("#7FE8FF"),
        _ => Color.White,
    };
}
