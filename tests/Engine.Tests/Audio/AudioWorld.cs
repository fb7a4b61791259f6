using NitroLanes.Engine.Audio;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Tests.Audio;

/// <summary>A runtime with its audio system, plus small clips with known lengths.</summary>
internal sealed class AudioWorld
{
    /// <summary>A frame of exactly 1/64 s, so clip ends fall on frame edges without rounding.</summary>
    public const float Dt = 1f / 64f;

    public AudioWorld()
    {
        Test = new TestRuntime();
        Audio = AudioSystem.For(Runtime);
    }

    public TestRuntime Test { get; }
    public Core.Runtime Runtime => Test.Runtime;
    public AudioSystem Audio { get; }

    public void Frames(int count, float dt = Dt) => Test.Frames(count, dt);

    public AudioSource Source(AudioClip? clip = null, string name = "source")
    {
        var s = new SceneObject(Runtime, name, null, true).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>A clip of constant level: mixed output equals the gain it is heard at.</summary>
    public static AudioClip Flat(float seconds, int rate = 8000, float level = 1f)
    {
        var samples = new float[(int)MathF.Round(seconds * rate)];
        Array.Fill(samples, level);
        return new AudioClip("flat", rate, samples);
    }
}
