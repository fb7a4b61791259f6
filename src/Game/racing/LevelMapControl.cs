using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Splines;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Root of an instantiated level: the road as pieces in driving order, the start grid, the
/// finish, the render settings and the props that are set up with the race. Answers the road
/// queries every car makes in every physics step.
///
/// <para>Distances are world units along the road from the start of the first piece; the straight
/// gap from one piece's last control point to the next piece's first counts as road. Spline points
/// are world positions, so the level sits at the origin while it is raced on.</para>
///
/// <para>The queries do not allocate. They expect at least one piece and piece indices that
/// <see cref="Project"/> handed out; the road is taken as running straight on past its end.</para>
/// </summary>
public sealed partial class LevelMapControl : Component
{
    private static readonly List<ItemRandom<bool>?> CoinShowTable = [new(true, 65f), new(false, 35f)];

    private LevelPieceData[] levelPieceDatas = [];
    private Transform[] startPos = [];
    private LevelConfig levelConfig = new();
    private Transform? trsFinish;
    private float lenghtFinish;
    private float lenghtMap;
    private SceneObject? directionLight;
    private EnvironmentType environmentType;
    private Material? skybox;
    private InCreaseSpeedRoadBox[] inCreaseSpeedRoadBoxes = [];
    private ItemCoinMachine? itemCoinMachine;
    private bool coinDrawn;

    /// <summary>The shooting run's targets beside the road, and its ammunition crates.</summary>
    public List<TargetDestroy> targetDestroys = [];
    public List<WeaponCollect> weaponCollects = [];

    /// <summary>Played when the player's car crosses the finish; the finish fireworks unless the level brings its own.</summary>
    public IParticleEffect?[] parFinishFires = [];

    // Road distance at the start of each piece, built once from the pieces' cached lengths.
    private float[] pieceStartDistances = [];
    private bool distancesReady;
    private int distancesSplineChanges;

    // Scratch for Project: a lower bound of each piece's distance to the query point.
    private float[] projectBounds = [];

    /// <summary>The switches <see cref="Init"/> reads; the data managers set them up.</summary>
    public static LevelInitGates Gates
    {
        get => Runtime.Current.Services.Get<LevelInitGates>();
        set => Runtime.Current.Services.Set(value);
    }

    /// <summary>The road pieces in driving order.</summary>
    public LevelPieceData[] LevelPieceDatas
    {
        get => levelPieceDatas;
        set
        {
            levelPieceDatas = value ?? [];
            distancesReady = false;
        }
    }

    /// <summary>The start grid; entry 3 is the player's, the others the opponents' in order.</summary>
    public Transform[] StartPos
    {
        get => startPos;
        set => startPos = value ?? [];
    }

    public LevelConfig LevelConfig
    {
        get => levelConfig;
        set => levelConfig = value;
    }

    /// <summary>The transform on the finish line.</summary>
    public Transform? TrsFinish
    {
        get => trsFinish;
        set => trsFinish = value;
    }

    /// <summary>Road distance from the start to the finish line.</summary>
    public float LenghtFinish => lenghtFinish;

    /// <summary>The whole road length, gaps included.</summary>
    public float LenghtMap
    {
        get => lenghtMap;
        set => lenghtMap = value;
    }

    public SceneObject? DirectionLight
    {
        get => directionLight;
        set => directionLight = value;
    }

    public EnvironmentType EnvironmentType
    {
        get => environmentType;
        set => environmentType = value;
    }

    /// <summary>The skybox material of a <see cref="EnvironmentType.SkyBox"/> level.</summary>
    public Material? Skybox
    {
        get => skybox;
        set => skybox = value;
    }

    public InCreaseSpeedRoadBox[] InCreaseSpeedRoadBoxes
    {
        get => inCreaseSpeedRoadBoxes;
        set => inCreaseSpeedRoadBoxes = value ?? [];
    }

    /// <summary>The slot-machine coin of the level, if it has one.</summary>
    public ItemCoinMachine? ItemCoinMachine
    {
        get => itemCoinMachine;
        set => itemCoinMachine = value;
    }

    protected override void Start() => CalculateLengths();

    // Set-up ------------------------------------------------------------------------------

    /// <summary>Race set-up right after instantiation: speed pads, the set pieces, then the coin machine.</summary>
    public void Init()
    {
        // The lengths are also taken when the level starts; having them now lets the cars
        // placed in the same frame read them.
        CalculateLengths();
        InitSpeedPads(Gates.ShowMiniNitro());
        InitSetPieces();
        CheckInitCoinMachine();
        if (parFinishFires.Length == 0 && trsFinish != null) parFinishFires = [FinishFireworks.Create(trsFinish)];
    }

    /// <summary>The race starts: the movers listed to start with it set off, in order.</summary>
    public void InitObstacleWhenStart()
    {
        foreach (var mover in listObjPlayWhenStart) mover?.StartFollow();
    }

    /// <summary>Puts every shooting-mode target back up, undamaged.</summary>
    public void InitTargetDestroy()
    {
        foreach (var target in targetDestroys) target.Init();
    }

    /// <summary>Plays every effect of <see cref="parFinishFires"/>.</summary>
    public void PlayParFinish()
    {
        foreach (var fire in parFinishFires) fire?.Play();
    }

    /// <summary>
    /// Switches every pad off when mini-nitro is off; otherwise half the pads (rounded to even,
    /// at least three or all of them) on at random and the rest off.
    /// </summary>
    internal void InitSpeedPads(bool showMiniNitro)
    {
        var pads = inCreaseSpeedRoadBoxes;
        int count = pads.Length;
        if (count == 0) return;
        if (!showMiniNitro)
        {
            foreach (var pad in pads) pad.Init(false);
            return;
        }

        int on = SpeedPadsOn(count);
        var left = new List<int>(count);
        for (int i = 0; i < count; i++) left.Add(i);
        for (int k = 0; k < on; k++)
        {
            int at = EngineRandom.Range(0, left.Count);
            pads[left[at]].Init(true);
            left.RemoveAt(at);
        }
        foreach (int index in left) pads[index].Init(false);
    }

    /// <summary>How many of <paramref name="count"/> pads a race switches on.</summary>
    internal static int SpeedPadsOn(int count)
    {
        int on = (int)Math.Round(count * 0.5, MidpointRounding.ToEven);
        return on < 3 ? Math.Min(count, 3) : on;
    }

    /// <summary>Shows the slot-machine coin when the event allows it and the draw says so.</summary>
    public void CheckInitCoinMachine()
    {
        if (itemCoinMachine == null) return;
        bool allowed = Gates.ShowLuckyMachine() && Gates.LuckyMachineEventActive() && !Gates.IsKartMode();
        coinDrawn = allowed;
        itemCoinMachine.GameObject.SetActive(allowed && CanShowCoin());
    }

    /// <summary>
    /// At the start: a track laid out before the event window opened (the next race is built
    /// while the results show) draws its coin now, once; one drawn with the window open keeps its draw.
    /// </summary>
    public void RecheckCoinMachine()
    {
        if (itemCoinMachine == null || coinDrawn) return;
        CheckInitCoinMachine();
    }

    /// <summary>A weighted draw: true 65, false 35.</summary>
    public bool CanShowCoin() => ItemRandom.Pick(CoinShowTable, false);

    // Lengths -------------------------------------------------------------------------------

    /// <summary>The whole road and the finish distance.</summary>
    private void CalculateLengths()
    {
        CalculateLenghtMap();
        lenghtFinish = trsFinish != null ? GetCurrentLenght(trsFinish.Position) : lenghtMap;
    }

    /// <summary><see cref="LenghtMap"/> = the piece lengths plus the gaps between them.</summary>
    public void CalculateLenghtMap()
    {
        var pieces = levelPieceDatas;
        float total = 0f;
        for (int i = 0; i < pieces.Length; i++)
        {
            total += pieces[i].GetLenght();
            if (i > 0) total += GapBefore(i);
        }
        lenghtMap = total;
    }

    /// <summary>Straight distance from the end of piece i - 1 to the start of piece i.</summary>
    private float GapBefore(int i) =>
        Vector3.Distance(levelPieceDatas[i - 1].GetEndPos(), levelPieceDatas[i].GetStartPos());

    private void EnsureDistances()
    {
        if (distancesReady && distancesSplineChanges == LevelPieceData.SplineChanges) return;
        var pieces = levelPieceDatas;
        if (pieceStartDistances.Length != pieces.Length) pieceStartDistances = new float[pieces.Length];
        float at = 0f;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i > 0) at += pieces[i - 1].GetLenght() + GapBefore(i);
            pieceStartDistances[i] = at;
        }
        distancesReady = true;
        distancesSplineChanges = LevelPieceData.SplineChanges;
    }

    /// <summary>Road distance from the start to <paramref name="percent"/> on piece <paramref name="index"/>.</summary>
    public float GetCurrentLenght(int index, double percent)
    {
        EnsureDistances();
        return pieceStartDistances[index] + levelPieceDatas[index].RoadSpline.CalculateLength(0.0, percent);
    }

    /// <summary>Road distance from the start to where <paramref name="pos"/> projects; 0 without pieces.</summary>
    public float GetCurrentLenght(Vector3 pos)
    {
        var r = Project(pos);
        return r.LevelPieceData == null ? 0f : GetCurrentLenght(r.Index, r.SplineSample.Percent);
    }

    /// <summary>Road distance left to the finish line from distance <paramref name="v"/>; positive before it.</summary>
    public float GetDistanceVsFinish(float v) => lenghtFinish - v;

    /// <summary>Length of piece <paramref name="indexPiece"/> from its start to <paramref name="percent"/>.</summary>
    public float GetLengthPerPiece(int indexPiece, double percent) =>
        levelPieceDatas[indexPiece].RoadSpline.CalculateLength(0.0, percent);

    /// <summary>The piece after <paramref name="index"/>, or null past the last one.</summary>
    public LevelPieceData? GetLevelPiece(int index)
    {
        int next = index + 1;
        return next >= 0 && next < levelPieceDatas.Length ? levelPieceDatas[next] : null;
    }

    // Projection ----------------------------------------------------------------------------

    /// <summary>
    /// The nearest road sample to <paramref name="position"/> over all pieces; on equal distances
    /// the earlier piece wins. Without pieces: no piece, index 0 and an empty sample.
    /// </summary>
    public RoadProjectData Project(Vector3 position)
    {
        var pieces = levelPieceDatas;
        int n = pieces.Length;
        if (n == 0) return default;
        if (projectBounds.Length != n) projectBounds = new float[n];

        // Start with the piece most likely to be nearest, then only look at pieces that could
        // beat it. The answer is the one an in-order scan with a strict comparison gives.
        int seed = 0;
        float seedBound = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            float bound = pieces[i].LowerBoundDistance(position);
            projectBounds[i] = bound;
            if (bound < seedBound)
            {
                seedBound = bound;
                seed = i;
            }
        }

        pieces[seed].RoadSpline.Project(position, out SplineSample best, 0.0, 1.0);
        float bestDistance = Vector3.Distance(best.Position, position);
        int bestIndex = seed;
        for (int i = 0; i < n; i++)
        {
            if (i == seed) continue;
            float bound = projectBounds[i];
            if (bound > bestDistance || (bound == bestDistance && i > bestIndex)) continue;
            pieces[i].RoadSpline.Project(position, out SplineSample sample, 0.0, 1.0);
            float distance = Vector3.Distance(sample.Position, position);
            if (distance < bestDistance || (distance == bestDistance && i < bestIndex))
            {
                best = sample;
                bestDistance = distance;
                bestIndex = i;
            }
        }

        return new RoadProjectData(best, pieces[bestIndex], bestIndex);
    }

    // Points behind and ahead ---------------------------------------------------------------

    /// <summary>
    /// The road point <paramref name="_distance"/> behind <paramref name="r"/>: on its own piece,
    /// else on the previous piece (the gap between them not counted), else the first piece's start.
    /// </summary>
    public RoadProjectData GetRoadDataBack(RoadProjectData r, float _distance)
    {
        var pieces = levelPieceDatas;
        if (pieces.Length == 0) return default;
        var piece = r.LevelPieceData ?? pieces[r.Index];
        var spline = piece.RoadSpline;
        float travelled = spline.CalculateLength(0.0, r.SplineSample.Percent);
        if (_distance <= travelled)
        {
            double percent = spline.Travel(0.0, travelled - _distance);
            return new RoadProjectData(spline.Evaluate(percent), piece, r.Index);
        }

        if (r.Index > 0)
        {
            var previous = pieces[r.Index - 1];
            var previousSpline = previous.RoadSpline;
            double percent = previousSpline.Travel(0.0, travelled + previous.GetLenght() - _distance);
            return new RoadProjectData(previousSpline.Evaluate(percent), previous, r.Index - 1);
        }

        return new RoadProjectData(pieces[0].RoadSpline.Evaluate(0.0), pieces[0], 0);
    }

    /// <summary>
    /// Look-ahead past the end of piece <paramref name="indexLevelPiece"/>: the sample
    /// <paramref name="distance"/> into the following pieces, starting from where
    /// <paramref name="pos"/> (the end of the current piece) projects onto the next one. Past the
    /// last piece the road runs straight on from its end sample.
    /// </summary>
    public SplineSample GetLookAtTargetPointOver(float distance, int indexLevelPiece, Vector3 pos)
    {
        var pieces = levelPieceDatas;
        while (true)
        {
            if (indexLevelPiece >= pieces.Length - 1)
            {
                var end = pieces[^1].GetEndSample();
                end.Position += end.Forward * distance;
                return end;
            }

            var next = pieces[indexLevelPiece + 1];
            float length = next.GetLenght();
            if (length < distance)
            {
                distance -= length;
                indexLevelPiece++;
                pos = next.GetEndPos();
                continue;
            }

            var spline = next.RoadSpline;
            spline.Project(pos, out SplineSample from, 0.0, 1.0);
            return spline.Evaluate(spline.Travel(from.Percent, distance));
        }
    }

    /// <summary>
    /// The point <paramref name="distance"/> ahead of <paramref name="percent"/> on piece
    /// <paramref name="indexPiece"/>, placed at <paramref name="localPos"/> (x lateral, y up,
    /// z along the road) in the road frame there, and the road's forward there. Beyond the
    /// piece's end the frame is its end sample and the rest goes into local z.
    /// </summary>
    public void GetPosWithNextDistance(int indexPiece, double percent, float distance, Vector3 localPos,
        ref Vector3 tarPosition, ref Vector3 tarForward)
    {
        var piece = levelPieceDatas[indexPiece];
        var spline = piece.RoadSpline;
        float travelled = spline.CalculateLength(0.0, percent);
        float remaining = piece.GetLenght() - travelled;
        SplineSample frame;
        if (distance > remaining)
        {
            frame = piece.GetEndSample();
            localPos.Z += distance - remaining;
        }
        else
        {
            spline.Evaluate(spline.Travel(percent, distance), out frame);
        }

        tarForward = frame.Forward;
        tarPosition = frame.Position + Vector3.Transform(localPos, SplineMath.LookRotation(frame.Forward, frame.Up));
    }

    /// <inheritdoc cref="GetPosWithNextDistance(int, double, float, Vector3, ref Vector3, ref Vector3)"/>
    public Vector3 GetPosWithNextDistance(int indexPiece, double percent, float distance, Vector3 localPos)
    {
        Vector3 position = default, forward = default;
        GetPosWithNextDistance(indexPiece, percent, distance, localPos, ref position, ref forward);
        return position;
    }
}
