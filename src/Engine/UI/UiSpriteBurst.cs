using System.Numerics;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Engine.UI;

/// <summary>
/// A small burst of sprites for interface effects (a reward landing, a purchase): <see cref="Play"/>
/// throws <see cref="Count"/> images out from the middle of this object's box, each in its own
/// direction and to its own distance, growing or shrinking from <see cref="StartScale"/> to
/// <see cref="EndScale"/> and fading from <see cref="StartAlpha"/> to <see cref="EndAlpha"/> over
/// <see cref="Duration"/> seconds; then they go back to the pool.
///
/// Directions are drawn from the session's seeded source (the one <c>EngineRandom</c> reads), two
/// draws per image in order (angle, then distance), so a seeded run bursts the same way. Angles
/// are degrees counter-clockwise from the right, <see cref="Spread"/> wide about
/// <see cref="Direction"/>; distances are in this box's units. The motion eases by
/// <see cref="MoveEase"/>, the fade by <see cref="FadeEase"/>, the scale linearly.
///
/// The images live under one child object made on the first play (drawn over this object's
/// other children made before it); they never catch the pointer. One tween of the runtime's
/// tween runner drives them all, in real time unless <see cref="IgnoreTimeScale"/> is cleared.
/// Playing again restarts the burst with new directions; <see cref="Stop"/>, disabling or
/// deactivating the object hide it at once. Once the pool holds <see cref="Count"/> images,
/// playing, running and stopping allocate nothing.
/// </summary>
public sealed class UiSpriteBurst : Component
{
    private struct Particle
    {
        public UiRect Rect;
        public UiImage Image;
        public Vector2 Offset;
    }

    private UiRect? _rect;
    private CanvasGroup? _layer;
    private Particle[] _particles = [];
    private int _built;
    private int _live;
    private Action<float>? _onProgress;
    private Action? _onComplete;

    /// <summary>The image of every particle; null draws plain squares of <see cref="Color"/>.</summary>
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Images per burst.</summary>
    public int Count = 12;

    /// <summary>Box of each image in this box's units, before scaling.</summary>
    public Vector2 ParticleSize = new(48, 48);

    /// <summary>Seconds from the throw until the images are gone.</summary>
    public float Duration = 0.6f;

    public float MinDistance = 120f;
    public float MaxDistance = 260f;

    /// <summary>Middle of the spread of directions, degrees counter-clockwise from the right (90: up).</summary>
    public float Direction = 90f;

    /// <summary>Width of the spread of directions in degrees (360: all round).</summary>
    public float Spread = 360f;

    public float StartScale = 1f;
    public float EndScale = 0.4f;
    public float StartAlpha = 1f;
    public float EndAlpha;
    public Ease MoveEase = Ease.OutCubic;
    public Ease FadeEase = Ease.InQuad;

    /// <summary>True: the burst runs in real time, also while the game is paused.</summary>
    public bool IgnoreTimeScale = true;

    /// <summary>Raised when a burst has run to its end (not when stopped or restarted).</summary>
    public UiEvent OnFinished { get; } = new();

    public bool IsPlaying => _live > 0;

    /// <summary>Images of the burst in flight (0 when idle).</summary>
    public int LiveCount => _live;

    /// <summary>Images made so far, in flight or waiting.</summary>
    public int PoolSize => _built;

    /// <summary>The object's box, added when missing.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
            return _rect;
        }
    }

    /// <summary>Throws a new burst, ending the one in flight. Does nothing while the object is inactive or this is disabled.</summary>
    public void Play()
    {
        Stop();
        if (!IsActiveAndEnabled || Count <= 0) return;
        var count = Count;
        Build(count);

        var random = GameObject.Runtime.Random;
        var half = Spread * 0.5f;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref _particles[i];
            var angle = (Direction + random.Range(-half, half)) * (MathF.PI / 180f);
            var distance = random.Range(MinDistance, MaxDistance);
            p.Offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            p.Rect.SizeDelta = ParticleSize;
            p.Image.Sprite = Sprite;
        }
        _live = count;
        for (var i = count; i < _built; i++) _particles[i].Image.Alpha = 0f;
        Show(0f);
        _layer!.Alpha = 1f;

        _onProgress ??= Show;
        _onComplete ??= Finish;
        TweenRunner.For(GameObject.Runtime).Drive(this, Duration, IgnoreTimeScale, _onProgress, _onComplete);
    }

    /// <summary>Hides the burst in flight at once; nothing when idle.</summary>
    public void Stop()
    {
        if (_live == 0) return;
        TweenRunner.For(GameObject.Runtime).Kill(this);
        Hide();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Shows every image in flight at linear progress <paramref name="t"/> (0 to 1).</summary>
    private void Show(float t)
    {
        var move = EaseMath.Evaluate(MoveEase, t);
        var fade = EaseMath.Evaluate(FadeEase, t);
        var scale = StartScale + (EndScale - StartScale) * t;
        var alpha = Color.A * (StartAlpha + (EndAlpha - StartAlpha) * fade);
        for (var i = 0; i < _live; i++)
        {
            ref var p = ref _particles[i];
            p.Rect.AnchoredPosition = p.Offset * move;
            p.Rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
            p.Image.Color = Color with { A = alpha };
        }
    }

    private void Finish()
    {
        Hide();
        OnFinished.Invoke();
    }

    private void Hide()
    {
        _live = 0;
        if (_layer != null) _layer.Alpha = 0f;
    }

    /// <summary>Makes the layer and enough images for <paramref name="count"/> (warm-up only).</summary>
    private void Build(int count)
    {
        if (_layer == null || _layer.IsDestroyed)
        {
            var layer = new SceneObject(GameObject.Runtime, "Burst", Rect.Transform, true);
            layer.AddComponent<UiRect>().Stretch();
            _layer = layer.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
            _built = 0;
        }
        if (count <= _built) return;
        if (_particles.Length < count) Array.Resize(ref _particles, Math.Max(count, _particles.Length * 2));
        for (var i = _built; i < count; i++)
        {
            var obj = new SceneObject(GameObject.Runtime, "Spark", _layer.Transform, true);
            var rect = obj.AddComponent<UiRect>();
            rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, ParticleSize);
            var image = obj.AddComponent(new UiImage { RaycastTarget = false, Color = Color with { A = 0f } });
            _particles[i] = new Particle { Rect = rect, Image = image };
        }
        _built = count;
    }
}
