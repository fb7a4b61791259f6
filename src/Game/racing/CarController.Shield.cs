using NitroLanes.Engine.Rendering;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;
using NitroLanes.Game.Live.Quests;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    /// <summary>The car's shield; the player's is up while the player has shields.</summary>
    public ShieldController? shieldController;

    /// <summary>Nitro flames and the burst at a nitro start; may be absent.</summary>
    public IParticleEffect?[]? parNitro;

    public IParticleEffect? parIncreaseNitroInstant;

    /// <summary>Speed-pad effects: the running boost, the burst at the rear wheels, the glow under the car.</summary>
    public IParticleEffect?[]? parIncreaseRoad;

    public IParticleEffect?[]? parIncreaseRoadInstant;

    public IParticleEffect? parIncreaseRoadAppear;

    /// <summary>The body's shadow mesh the under-car glow is drawn with; may be absent.</summary>
    public Mesh? parIncreaseRoadAppearMesh;

    /// <summary>
    /// The race start: the player's car in a normal race shows its shield state (up while the
    /// player has shields); nothing for opponents or in the special modes.
    /// </summary>
    public void InitShield()
    {
        if (!isPlayer || shieldController == null) return;
        if (RaceEvents.Mode != ModeGame.Normal) return;
        shieldController.CheckShield();
    }

    /// <summary>An opponent leaves the race (the shooting mode runs without them); the player's car stays.</summary>
    public void HideEnemy()
    {
        if (!isPlayer) GameObject.SetActive(false);
    }

    /// <summary>The nitro flames of a newly assembled body; any that play are stopped.</summary>
    public void SetNitro(IParticleEffect?[]? p)
    {
        parNitro = p;
        StopParticles(p);
        if (parIncreaseNitroInstant is { IsPlaying: true } burst) burst.Stop();
    }

    /// <summary>The speed-pad effects of a newly assembled body and the mesh its glow is drawn with.</summary>
    public void SetIncreaseSpeedRoad(IParticleEffect?[]? p, Mesh? m)
    {
        parIncreaseRoad = p;
        StopParticles(p);
        StopParticles(parIncreaseRoadInstant);
        PlaceRearWheelEffects();
        if (parIncreaseRoadAppear is { IsPlaying: true } glow) glow.Stop();
        if (m != null) parIncreaseRoadAppearMesh = m;
    }

    /// <summary>Offset of a rear-wheel pad effect from the wheel's centre: down to the tyre's contact and a little forward.</summary>
    public static readonly System.Numerics.Vector3 RearWheelEffectOffset = new(0f, -0.3f, 0.5f);

    // Entry k of the instant pad effects goes to rear wheel k (wheels 2 and 3 of a four-wheel car),
    // set afresh from the wheel at every assembly; an entry without its wheel stays where it is.
    private void PlaceRearWheelEffects()
    {
        if (parIncreaseRoadInstant == null) return;
        for (int k = 0; k < parIncreaseRoadInstant.Length; k++)
        {
            if (parIncreaseRoadInstant[k] is not Engine.Scene.Component fx || k + 2 >= wheelsTransform.Length) continue;
            fx.Transform.Position = wheelsTransform[k + 2].Position;
            fx.Transform.LocalPosition += RearWheelEffectOffset;
        }
    }

    /// <summary>Stops every present effect of the array that plays.</summary>
    public static void StopParticles(IParticleEffect?[]? particles)
    {
        if (particles == null) return;
        foreach (var p in particles)
            if (p is { IsPlaying: true }) p.Stop();
    }

    private static void PlayParticles(IParticleEffect?[]? particles)
    {
        if (particles == null) return;
        foreach (var p in particles) p?.Play();
    }

    // Set-up of the contact, wreck and booster state.
    partial void OnInit()
    {
        shieldController?.Init(isPlayer, Name);
        spawnType = SpawnObjectType.fixed_position;
        posSpawn = Transform.Position;
        lastCarContact = null;
        lastCarContactStep = -1;
        HideExplosion();
        fxRespawn?.Stop();
        if (isNitro) EndNitro();
        isIncreaseSpeedRoad = false;
        increaseSpeedRoad = 0f;
        StopParticles(parIncreaseRoad);
        StopParticles(parIncreaseRoadInstant);
        if (parIncreaseRoadAppear is { IsPlaying: true } glow) glow.Stop();
        if (isPlayer) shieldController?.SetActive(false);
        SetActiveFakeReflection(false);
        EndSkillEffects();
    }

    // Booster effects --------------------------------------------------------------------------

    partial void OnSpeedPad()
    {
        (engineSoundControl as EngineSoundControl)?.OpenNitroStart();
        PlayParticles(parIncreaseRoad);
        PlayParticles(parIncreaseRoadInstant);
        Restart(parIncreaseRoadAppear);
    }

    partial void OnSpeedPadEnd()
    {
        StopParticles(parIncreaseRoad);
        StopParticles(parIncreaseRoadInstant);
        if (parIncreaseRoadAppear is { IsPlaying: true } glow) glow.Stop();
    }

    partial void OnNitroStart()
    {
        if (RaceEvents.Mode == ModeGame.Normal)
            FirebaseCtrl.LogEventLevel(DataLevelManager.Instance?.Level ?? 1, -1, ActionLevel.use_nitro);
        if (isPlayer)
        {
            shieldController?.ShowShieldNitro();
            (engineSoundControl as EngineSoundControl)?.OpenNitroStart();
            var game = GameManager.Instance;
            if (game != null && !nitroFromSkill)
            {
                game.ChangeNitro(-1, LedgerSource.RaceUse);
                QuestReport.Add(Quest.Nitro);
                RaceEvents.For(GameObject.Runtime).Hud?.BoosterCountsChanged();
            }
        }
        PlayParticles(parNitro);
        parIncreaseNitroInstant?.Play();
        if (!isPlayer) return;
        Shake(new(0f, -1f, 0f), 0.3f);
        CameraControl.Instance?.StartNitro();
        RaceEvents.For(GameObject.Runtime).Hud?.NitroFired();
    }

    partial void OnNitroEnd()
    {
        if (isPlayer)
        {
            shieldController?.HideShieldNitro();
            CameraControl.Instance?.EndNitro();
        }
        StopParticles(parNitro);
        if (parIncreaseNitroInstant is { IsPlaying: true } burst) burst.Stop();
        RaceEvents.For(GameObject.Runtime).Hud?.NitroStockChanged();
    }

    /// <summary>An opponent's catch-up bonus shows as nitro flames while it is behind the player.</summary>
    private void UpdateOpponentFlames()
    {
        if (parNitro == null && parIncreaseNitroInstant == null) return;
        if (increaseSpeed > 0f && decreaseSpeed <= 0f && isAccelerating && timeForwardPlayer < 2f)
        {
            if (distanceWithPlayer >= 0f) return;
            if (parNitro != null)
                foreach (var p in parNitro)
                    if (p is { IsPlaying: false }) p.Play();
            if (parIncreaseNitroInstant is { IsPlaying: false } burst) burst.Play();
            return;
        }
        StopParticles(parNitro);
        if (parIncreaseNitroInstant is { IsPlaying: true } flame) flame.Stop();
    }
}
