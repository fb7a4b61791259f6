using NitroLanes.Game.Core;

namespace NitroLanes.Game.Racing;

/// <summary>
/// An opponent profile of an earlier pacing design, kept with the game's tuning data; the race
/// reads none of it (the opponents pace by <see cref="DataAIvsObstacles"/>). Distances are road
/// metres, times game seconds.
/// </summary>
public sealed class AICarProfile
{
    public float trackDistancePercentToMatchWithThePlayer;
    public float offsetFromPlayerRange;
    public float targetDistanceFromPlayerAtTheStart;
    public float targetDistanceFromPlayerAtTheEnd;
    public float AISkillNearTargetDistance;
    public float offsetFromTargetDistanceForMaxSkillDeviation;
    public float AISkillMultiplierAtRaceStart;
    public float AISkillMultiplierAtRaceStartFadeOutTime;
    public float distanceBehindPlayerToIgnoreObstacles;
    public float offsetFromTargetDistanceFromPlayerToEnableCatchUpMode;
    public CarMovementParameters? movementParameters;
    public EAIDifficultyLevel difficulty = EAIDifficultyLevel.Normal;

    /// <summary>
    /// The target gaps to the player at the start and the end of the race: s = the offset range
    /// times clamp01(the match percent times <paramref name="trackDistancePercentToMatchWithThePlayerFactor"/>);
    /// start = s, end = s − the offset range.
    /// </summary>
    public void GetTargetDistanceFromPlayerAtStartAndEnd(float trackDistancePercentToMatchWithThePlayerFactor, out float start, out float end)
    {
        float s = offsetFromPlayerRange * Math.Clamp(trackDistancePercentToMatchWithThePlayer * trackDistancePercentToMatchWithThePlayerFactor, 0f, 1f);
        start = s;
        end = s - offsetFromPlayerRange;
    }
}

/// <summary>Which difficulties a profile serves (flags; <see cref="All"/> for every one).</summary>
public enum EAIDifficultyLevel
{
    Easy = 1,
    Normal = 2,
    High = 4,
    All = -1,
}

/// <summary>The game difficulty a set of opponent parameters belongs to.</summary>
public enum EGameDifficultyLevel
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
    VeryHard = 3,
    Impossible = 4,
}

/// <summary>Opponent skill settings of one game difficulty; carried data, read by nothing.</summary>
public sealed class AICarByGameDifficultyParameters
{
    public EGameDifficultyLevel difficultyLevel;
    public FloatRange AISkillRemap = new();
}

/// <summary>How many opponents of a race may use a profile; carried data, read by nothing.</summary>
public sealed class AICarProfileUsageDefinition
{
    public AICarProfile? aiCarProfile;
    public int minNumber;
    public int maxNumber;
}
