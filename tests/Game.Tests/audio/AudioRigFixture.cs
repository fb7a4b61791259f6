using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Content.Sounds;
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Audio;

/// <summary>
/// The game's sound set-up as the boot builds it, on a fresh runtime with no sound output and
/// an in-memory preference store. Frames are 1/64 s so waits and clip ends land on frame edges.
/// </summary>
internal sealed class AudioRigFixture : IDisposable
{
    public const float Dt = 1f / 64f;

    /// <param name="storedVibro">The "Vibro" text on disk before the manager wakes (null: none).</param>
    public AudioRigFixture(string? storedVibro = null)
    {
        Runtime = new Runtime { RethrowCallbackErrors = true };
        if (storedVibro != null) Prefs.SetString(AudioManager.VibroKey, storedVibro);
        Kept = new SceneObject("DataInitManager");
        Manager = AudioRig.Create(Kept.Transform);
    }

    public Runtime Runtime { get; }
    public SceneObject Kept { get; }
    public AudioManager Manager { get; }
    public AudioMixer Mixer => Manager.audioMixer!;

    public AudioSource[] Music => [Manager.menu!, Manager.ingame!, Manager.bgEndGame!];

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.Frame(Dt);
    }

    public float Level(string parameter)
    {
        Assert.True(Mixer.GetFloat(parameter, out var db), parameter);
        return db;
    }

    public void Dispose() => Runtime.Shutdown();
}
