using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Time;
using NitroLanes.Engine.Tweens;

namespace NitroLanes.Game.Racing;

/// <summary>
/// A skill rocket. Launched, it runs down the road from where its car was, piece after piece,
/// speeding up from <see cref="minSpeed"/> to <see cref="maxSpeed"/>; once a car other than its
/// own comes into its sensor it leaves the road and homes on that car, and it explodes on
/// reaching it. It goes back to the pool on a hit, at the road's end, or <see cref="timeOut"/>
/// real seconds after its launch, whichever comes first.
/// </summary>
public sealed class Rocket : Component
{
    /// <summary>Height above the road the rocket flies at, metres.</summary>
    public const float FlyHeight = 0.8f;

    public SceneObject? objRocket;
    public RocketDetect? detect;

    public float speed = 50f;
    public float minSpeed = 50f;
    public float maxSpeed = 100f;
    public float timeChangeSpeed = 0.5f;
    public float timeOut = 3f;

    private readonly RocketPath splineFollower = new();
    private CarController? _objTarget;
    private RoadProjectData _projectData;
    private LevelMapControl? _levelMapControl;
    private Tween? _tweenTimeOut;
    private Tween? _tweenSpeed;
    private bool _isFollowTarget;
    private bool _isMove;
    private bool _isPlayer;
    private float _offset;
    private float _curSpeed;
    private string _name = "";
    private Action? _stop;

    /// <summary>Whether the collision body is on: only while homing.</summary>
    public bool CollisionEnabled => _isFollowTarget;

    public bool IsMove => _isMove;
    public bool IsFollowTarget => _isFollowTarget;
    public bool IsPlayer => _isPlayer;
    public CarController? Target => _objTarget;
    public float CurSpeed => _curSpeed;
    public RocketPath Path => splineFollower;
    public int PieceIndex => _projectData.Index;

    /// <summary>Readies the rocket on the road piece of <paramref name="projectData"/>, from its percent, at <paramref name="posStar"/>.</summary>
    public void Init(bool isPlayer, string name, LevelMapControl levelMapControl, RoadProjectData projectData, Vector3 posStar, float offSet)
    {
        _name = name;
        _isPlayer = isPlayer;
        _tweenTimeOut?.Kill();
        _tweenTimeOut = null;
        _levelMapControl = levelMapControl;
        _projectData = projectData;
        _offset = offSet;
        _objTarget = null;
        _isFollowTarget = false;
        SetSpline(projectData.SplineSample.Percent);
        Transform.Position = posStar;
        objRocket?.SetActive(true);
    }

    /// <summary>The path takes the current piece from <paramref name="clipFrom"/> at the rocket's offset, from its start.</summary>
    public void SetSpline(double clipFrom)
    {
        var piece = _projectData.LevelPieceData ?? PieceAt(_projectData.Index);
        if (piece == null) return;
        splineFollower.SetSpline(piece.RoadSpline, clipFrom, _offset);
    }

    /// <summary>Off down the road: speeding up, and gone after <see cref="timeOut"/> real seconds.</summary>
    public void Move()
    {
        _curSpeed = minSpeed;
        splineFollower.Speed = minSpeed;
        _tweenSpeed?.Kill();
        _tweenSpeed = Tweens.Float(minSpeed, maxSpeed, timeChangeSpeed, v =>
            {
                _curSpeed = v;
                splineFollower.Speed = v;
            })
            .OnComplete(() => splineFollower.Speed = maxSpeed)
            .SetLink(GameObject);
        splineFollower.Enabled = true;
        _isMove = true;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        _stop ??= Stop;
        _tweenTimeOut?.Kill();
        _tweenTimeOut = Tweens.DelayedCall(timeOut, _stop).SetLink(GameObject);
    }

    protected override void FixedUpdate()
    {
        float dt = GameTime.FixedDeltaTime;
        if (_isFollowTarget && _objTarget != null)
        {
            Vector3 aim = TargetPoint(_objTarget);
            Vector3 to = aim - Transform.Position;
            float step = _curSpeed * 0.5f * dt;
            float distance = to.Length();
            Transform.Position = distance <= step ? aim : Transform.Position + to / distance * step;
            if (distance > 1e-4f) Transform.Rotation = MathEx.LookRotation(to, Vector3.UnitY);
            return;
        }
        if (!_isMove) return;
        bool end = splineFollower.Advance(dt);
        Transform.Position = splineFollower.Position + Vector3.Transform(Vector3.UnitY, splineFollower.Rotation) * FlyHeight;
        Transform.Rotation = splineFollower.Rotation;
        if (end) SetNextSpline();
    }

    /// <summary>The next road piece, from its start; at the road's end the rocket stops.</summary>
    public void SetNextSpline()
    {
        var next = _levelMapControl?.GetLevelPiece(_projectData.Index);
        if (next == null)
        {
            Stop();
            return;
        }
        _projectData.LevelPieceData = next;
        _projectData.Index += 1;
        SetSpline(0.0);
    }

    /// <summary>The sensor met <paramref name="carController"/>: it becomes the target unless it is the rocket's own car or cannot be hit.</summary>
    public void OnTrigger(CarController carController)
    {
        if (carController.Name == _name || carController.IsDie || carController.IsWin || carController.IsRespawing || _isFollowTarget) return;
        _objTarget = carController;
        splineFollower.Enabled = false;
        StartFollow();
    }

    /// <summary>The rocket's body met <paramref name="carController"/>: unless it is its own car, it explodes.</summary>
    public void OnCollision(CarController carController)
    {
        if (carController.Name == _name) return;
        SkillFx.Play(SkillFx.Explosion, Transform.Position);
        StopFollow();
        _isMove = false;
        _tweenTimeOut?.Kill();
        SkillRace.Instance?.RocketHit(carController, this);
        GameObject.SetActive(false);
    }

    /// <summary>Gone: homing and the road run stop, the time-out is dropped, the rocket goes back to the pool.</summary>
    public void Stop()
    {
        StopFollow();
        _isMove = false;
        _tweenTimeOut?.Kill();
        _tweenTimeOut = null;
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _isMove = false;
        _isFollowTarget = false;
        _objTarget = null;
    }

    public void StartFollow() => _isFollowTarget = true;

    public void StopFollow()
    {
        _isFollowTarget = false;
        _objTarget = null;
    }

    public void SetActive(bool isActive)
    {
        if (GameObject.ActiveSelf != isActive) GameObject.SetActive(isActive);
    }

    /// <summary>The name of the car that fired it.</summary>
    public string GetOwner() => _name;

    /// <summary>Where a rocket aims on a car: the middle of its body.</summary>
    public static Vector3 TargetPoint(CarController car) => car.Transform.Position + Vector3.Transform(Vector3.UnitY, car.Transform.Rotation) * FlyHeight;

    private LevelPieceData? PieceAt(int index)
    {
        var pieces = _levelMapControl?.LevelPieceDatas;
        return pieces != null && index >= 0 && index < pieces.Length ? pieces[index] : null;
    }
}
