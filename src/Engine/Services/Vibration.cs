using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Services;

/// <summary>
/// The short impact pulse of a contact. A desktop has no motor, so each pulse is only counted
/// (and handed to <see cref="Pulsed"/>, where a backend with a rumbling pad can act on it).
/// Callers decide whether vibration is switched on. Main thread only.
/// </summary>
public static class Vibration
{
    private sealed class State
    {
        public int Count;
        public Action? Pulsed;
    }

    private static State Current => Runtime.Current.Services.Get<State>();

    /// <summary>Pulses the current runtime asked for since start or the last <see cref="Reset"/>.</summary>
    public static int PulseCount => Current.Count;

    /// <summary>Raised on every pulse of the current runtime.</summary>
    public static event Action? Pulsed
    {
        add => Current.Pulsed += value;
        remove => Current.Pulsed -= value;
    }

    /// <summary>One short impact pulse.</summary>
    public static void Pulse()
    {
        var state = Current;
        state.Count++;
        state.Pulsed?.Invoke();
    }

    /// <summary>Forgets the count (tests start from 0).</summary>
    public static void Reset() => Current.Count = 0;
}
