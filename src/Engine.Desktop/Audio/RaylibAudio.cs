using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Desktop.Audio;

/// <summary>
/// Plays a runtime's sound on the machine's audio device. <see cref="Install"/> once at start
/// (before or after the window opens), <see cref="Shutdown"/> once at the end. Without a device
/// (a server, a CI box without a sound system) it logs one line and the game runs silent; the
/// sources behave the same either way. Neither call ever throws or waits on the device.
/// </summary>
public static class RaylibAudio
{
    private static RaylibAudioOutput? s_output;
    private static AudioSystem? s_system;

    /// <summary>True once the device is open and playing.</summary>
    public static bool IsPlaying => s_output?.IsPlaying ?? false;

    /// <summary>
    /// Sends <paramref name="runtime"/>'s sound to the device, which opens in the background.
    /// With <paramref name="enabled"/> false nothing is opened and the run is silent.
    /// </summary>
    public static void Install(Runtime runtime, bool enabled = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Shutdown();
        if (!enabled)
        {
            Log.Info("Sound: off for this run.");
            return;
        }
        try
        {
            RaylibLogBridge.Install();
            var output = new RaylibAudioOutput();
            output.Begin();
            s_output = output;
            s_system = AudioSystem.For(runtime);
            s_system.Output = output;
        }
        catch (Exception e)
        {
            s_output = null;
            s_system = null;
            Log.Info($"Sound: could not start ({e.GetType().Name}: {e.Message}); the game runs silent.");
        }
    }

    /// <summary>Detaches the device from the runtime and closes it. Safe to call more than once.</summary>
    public static void Shutdown()
    {
        var output = s_output;
        var system = s_system;
        s_output = null;
        s_system = null;
        if (output == null) return;
        if (system != null && ReferenceEquals(system.Output, output)) system.Output = null;
        output.Dispose();
    }
}
