using System.Numerics;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Engine.Time;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Services;

namespace NitroLanes.Game.Racing;

public sealed partial class CarController
{
    /// <summary>Half size of the box that must be free at a respawn or teleport point, metres.</summary>
    public static readonly Vector3 SpawnCastHalfExtents = new(0.5f, 1.5f, 2f);

    /// <summary>How far the spawn box is swept along the road, metres.</summary>
    public const float SpawnCastDistance = 1f;

    /// <summary>Metres a blocked spawn point moves back along the road, and how many times at most.</summary>
    public const float SpawnStepBack = 3f;

    public const int SpawnCastTries = 4;

    /// <summary>Speed under which a driven car counts as stuck, km/h.</summary>
    public const float StuckSpeed = 4f;

    private const float DefaultRespawnDelay = 1.5f;
    private const float DefaultUpsideDownTime = 2.5f;
    private const float DefaultStuckTime = 3f;

    /// <summary>The wreck explosion, a child of the car; shown while the car is wrecked.</summary>
    public Transform? fxExplosion;

    /// <summary>The glow the car comes back in; may be absent.</summary>
    public IParticleEffect? fxRespawn;

    private float lastTimeDie;
    private SpawnObjectType spawnType;
    private Vector3 posSpawn;
    private readonly RaycastHit[] hitCastSpawn = new RaycastHit[5];
    private readonly RaycastHit[] hitCastTeleEnemy = new RaycastHit[5];

    /// <summary>The kind of the last checkpoint passed; where a wreck comes back.</summary>
    public SpawnObjectType SpawnType { get => spawnType; set => spawnType = value; }

    /// <summary>Where the last checkpoint passed stands (the start position after set-up).</summary>
    public Vector3 PosSpawn { get => posSpawn; set => posSpawn = value; }

    /// <summary>Game time of the last wreck.</summary>
    public float LastTimeDie => lastTimeDie;

    /// <summary>Seconds from a wreck to the respawn.</summary>
    public static float RespawnDelay => GlobalGameParameters.Instance?.PlayerRespawnDelayAfterCrash ?? DefaultRespawnDelay;

    // The respawn timer.
    protected override void Update()
    {
        if (_isFreeze || isRespawing || !isDie) return;
        if (GameTime.Time > lastTimeDie + RespawnDelay) Respawn();
    }

    /// <summary>
    /// Wrecks the car on a wall. With <paramref name="isCollision"/> the explosion shows at the
    /// collision's first contact point; a wall trigger places it itself. Nothing while the car is
    /// already wrecked or has finished.
    /// </summary>
    public void CollisionWall(Collision? collision, bool isCollision)
    {
        if (!Wreck()) return;
        if (isPlayer)
        {
            Shake(new Vector3(0f, -1f, 0f), 0.4f);
            ForcedAdAtWreck();
        }
        if (!isCollision) return;
        Vector3 at = collision is { ContactCount: > 0 } ? collision.GetContact(0).Point : GetRigidPos();
        ShowExplosionAt(at);
        PlayExplosionSound();
    }

    /// <summary>
    /// Brings a wrecked car back: at the last checkpoint, or at its last road point when the
    /// checkpoint is of kind <see cref="SpawnObjectType.every_where"/> and that point lies further
    /// along; moved back until the spawn box is free; at rest on the centre line one unit above the
    /// road, nitro ended.
    /// </summary>
    public void Respawn()
    {
        var level = levelMapControl;
        var body = rigid;
        if (level == null || body == null || level.LevelPieceDatas.Length == 0) return;
        lastHighest = 0f;
        timeCountFly = 0f;

        var d = level.Project(posSpawn);
        if (spawnType == SpawnObjectType.every_where)
        {
            float last = level.GetCurrentLenght(indexLevelPiece, lastSameple.SplineSample.Percent);
            if (last > level.GetCurrentLenght(d.Index, d.SplineSample.Percent)) d = lastSameple;
        }
        d = ClearSpawnPoint(level, d, hitCastSpawn);

        speedKmPerHour = 0f;
        lastSpeedKmPerHour = 0f;
        var sample = d.SplineSample;
        levelPieceData = d.LevelPieceData;
        curentSameple = sample;
        indexLevelPiece = d.Index;
        roadNormal = sample.Up == Vector3.Zero ? Vector3.UnitY : sample.Up;
        roadForward = targetForward = sample.Forward;
        positionOnRoadSurface = targetPosition = sample.Position;

        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Position = sample.Position + sample.Up;
        body.Rotation = SplineMath.LookRotation(sample.Forward, sample.Up);
        Transform.SetPositionAndRotation(body.Position, body.Rotation);

        HideExplosion();
        isDie = false;
        respawnAction?.Invoke();

        currentOffset = nextOffset = targetOffset = smoothNextOffset = 0f;
        EndNitro();
        fxRespawn?.Play();

        if (isPlayer && !(DataUserManager.Instance?.IsShowAdsWhenDie ?? false)) ForcedAd();
    }

    /// <summary>
    /// Moves this car (an opponent) <paramref name="distance"/> metres behind car <paramref name="c"/>
    /// (the player), or to its own checkpoint; false when that would send it backward, and then
    /// it stays where it is.
    /// </summary>
    public bool Teleport(CarController c, float distance)
    {
        var level = levelMapControl;
        var body = rigid;
        if (level == null || body == null || level.LevelPieceDatas.Length == 0) return false;

        RoadProjectData d;
        if (c.spawnType == SpawnObjectType.every_where)
        {
            d = level.GetRoadDataBack(c.lastSameple, distance);
            if (level.GetCurrentLenght(indexLevelPiece, lastSameple.SplineSample.Percent) > level.GetCurrentLenght(d.Index, d.SplineSample.Percent))
                d = lastSameple;
        }
        else
        {
            d = level.Project(posSpawn);
        }
        d = ClearSpawnPoint(level, d, hitCastTeleEnemy);
        levelPieceData = d.LevelPieceData;
        curentSameple = d.SplineSample;
        indexLevelPiece = d.Index;
        if (level.GetCurrentLenght(d.Index, d.SplineSample.Percent) < distanceFromStart) return false;

        Reset();
        levelPieceData = d.LevelPieceData;
        curentSameple = d.SplineSample;
        indexLevelPiece = d.Index;
        var sample = d.SplineSample;
        body.Position = sample.Position + sample.Up;
        body.Rotation = SplineMath.LookRotation(sample.Forward, sample.Up);
        Transform.SetPositionAndRotation(body.Position, body.Rotation);
        UpdateTargetPositionAndOffset(GameTime.FixedDeltaTime, body.Position);
        ValidateRoadNormalAndPositionOnRoad(false);
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = sample.Forward * (speedKmPerHour / scaleKmPerHourView);
        distanceFromStart = distanceFromStartRealty = level.GetCurrentLenght(indexLevelPiece, curentSameple.Percent);
        return true;
    }

    /// <summary>Clears the drive state: steering, nitro, speed, flight and offsets; the explosion hides.</summary>
    public void Reset()
    {
        foreach (var damper in floatValueSmoothDampersWheelSteering) damper.Reset(0f);
        EndNitro();
        speedKmPerHour = lastSpeedKmPerHour = 0f;
        lastHighest = timeCountFly = 0f;
        currentOffset = nextOffset = targetOffset = smoothNextOffset = 0f;
        HideExplosion();
    }

    /// <summary>
    /// <paramref name="d"/> moved back <see cref="SpawnStepBack"/> metres for every box cast that
    /// meets an obstacle or another car, at most <see cref="SpawnCastTries"/> times; after the last
    /// blocked cast the point that far back is taken as it is. The car's own colliders never block.
    /// </summary>
    public RoadProjectData ClearSpawnPoint(LevelMapControl level, RoadProjectData d, RaycastHit[] hits)
    {
        var world = PhysicsWorld.For(GameObject.Runtime);
        int mask = RaceLayers.RespawnCastMask;
        for (int i = 0; i < SpawnCastTries; i++)
        {
            var s = d.SplineSample;
            var orientation = SplineMath.LookRotation(s.Forward, s.Up);
            int n = world.BoxCastNonAlloc(s.Position, SpawnCastHalfExtents, s.Forward, hits, orientation, SpawnCastDistance, mask,
                includeTriggers: true);
            if (!Blocked(hits, n)) return d;
            d = level.GetRoadDataBack(d, SpawnStepBack);
        }
        return d;
    }

    private bool Blocked(RaycastHit[] hits, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var owner = hits[i].Collider.AttachedRigidbody;
            if (owner == null || !ReferenceEquals(owner, rigid)) return true;
        }
        return false;
    }

    // Wreck conditions of the physics step ------------------------------------------------------

    partial void OnOffRoad(float heightOverSample)
    {
        var tuning = GlobalGameParameters.Instance;
        float limit = tuning?.CarUpsideDownStateDetectionTime ?? DefaultUpsideDownTime;
        if (GameTime.Time - startTimeFall <= limit || heightOverSample >= 0f) return;
        if (!Wreck()) return;
        if (isPlayer) ForcedAdAtWreck();
    }

    partial void OnRacingStepEnd(float dt)
    {
        var tuning = GlobalGameParameters.Instance;
        if (Vector3.Dot(Transform.Up, roadNormal) < 0f) timeUpSideDown += dt;
        else timeUpSideDown = 0f;
        if (timeUpSideDown > (tuning?.CarUpsideDownStateDetectionTime ?? DefaultUpsideDownTime))
        {
            if (Wreck()) ExplodeHere();
            return;
        }

        if (speedKmPerHour < StuckSpeed && (isAccelerating || isNitro || isIncreaseSpeedRoad)) timeStuck += dt;
        else timeStuck = 0f;
        if (timeStuck > (tuning?.CarStuckStateDetectionTime ?? DefaultStuckTime))
        {
            if (Wreck()) ExplodeHere();
            return;
        }

        if (!isPlayer) UpdateOpponentFlames();
    }

    /// <summary>Marks the car wrecked now; false when it already is or has finished.</summary>
    private bool Wreck()
    {
        if (isDie || isWin) return false;
        isDie = true;
        lastTimeDie = GameTime.Time;
        // A wreck does not drive on: the steps skip the drive, so the last torque would stay on.
        foreach (var wheel in wheelDriver) wheel.MotorTorque = 0f;
        return true;
    }

    /// <summary>The explosion at the car itself (upside down, stuck).</summary>
    private void ExplodeHere()
    {
        ShowExplosionAt(null);
        PlayExplosionSound();
        if (!isPlayer) return;
        Shake(new Vector3(0f, -1f, 0f), 0.3f);
        ForcedAdAtWreck();
    }

    /// <summary>Shows the explosion at a world point, or at the car with none.</summary>
    private void ShowExplosionAt(Vector3? world)
    {
        var fx = fxExplosion;
        if (fx == null) return;
        if (world is { } at) fx.Position = at;
        else fx.LocalPosition = Vector3.Zero;
        if (!fx.GameObject.ActiveSelf) fx.GameObject.SetActive(true);
        else fx.GameObject.GetComponent<IParticleEffect>()?.Play();
    }

    private void HideExplosion()
    {
        if (fxExplosion != null && fxExplosion.GameObject.ActiveSelf) fxExplosion.GameObject.SetActive(false);
    }

    private void PlayExplosionSound()
    {
        if (isPlayer) AudioManager.Instance?.Explosion();
    }

    private void Shake(Vector3 dir, float power) => (cameraShake ?? CameraControl.Instance)?.StartShake(dir, power);

    // Forced advertisement ----------------------------------------------------------------------

    private void ForcedAdAtWreck()
    {
        if (DataUserManager.Instance?.IsShowAdsWhenDie ?? false) ForcedAd();
    }

    /// <summary>One interstitial request for a wreck of the player's car.</summary>
    private static void ForcedAd()
    {
        var mode = RaceEvents.Mode;
        AdsManager.Instance?.ShowForceAds(mode == ModeGame.Normal ? AdsManager.AddButton.gameplay_die : AdsManager.AddButton.modegame_die);
    }
}
