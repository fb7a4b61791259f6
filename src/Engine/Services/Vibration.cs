namespace NitroLanes.Engine.Services;

/// <summary>
/// The short impact pulse of a contact. A desktop has no motor, so each pulse is only counted
/// (and handed to <see cref="Pulsed"/>, where a backend with a rumbling pad can act on it).
/// Callers decide whether vibration is switched on. Main thread only.
/// </summary>
public static class Vibration
{
    /// <summary>Pulses asked for since start or the last <see cref="Reset"/>.</summary>
    public static int PulseCount { get; private set; }

    /// <summary>Raised on every pulse.</summary>
    public static event Action? Pulsed;

    /// <summary>One short impact pulse.</summary>
    public static void Pulse()
    {
        PulseCount++;
        Pulsed?.Invoke();
    }

    /// <summary>Forgets the count (tests start from 0).</summary>
    public static void Reset() => PulseCount = 0;
}
