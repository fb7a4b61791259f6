using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Scheduling;

/// <summary>
/// What a routine may yield. <c>null</c> (or any other value) resumes it next frame; a nested
/// <see cref="System.Collections.IEnumerator"/> runs as a child routine and resumes the parent
/// when it ends; a <see cref="Routine"/> or an <see cref="IAsyncOperation"/> resumes it once done.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes at the next fixed step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    /// <summary>Resumes once this many game seconds have passed (stands still at time scale 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Resumes once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, until: true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, until: false);

    internal sealed class EndOfFrameWait : Wait;
    internal sealed class FixedStepWait : Wait;

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;
        public bool RealTime { get; } = realTime;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool Satisfied => condition() == until;
    }
}
