using System.Runtime.CompilerServices;
namespace NitroLanes.Game.Content.Sounds;

/// <summary>A one-pole smoothing filter: low pass, and high pass as what it removes.</summary>
internal struct OnePole
{
    private float _z;

    /// <summary>The coefficient of a cut-off in hertz at a sample rate.</summary>
    public static float Coefficient(float hz, int sampleRate) =>
        1f - MathF.Exp(-2f * MathF.PI * MathF.Min(hz, sampleRate * 0.49f) / sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Low(float x, float coefficient) => _z += (x - _z) * coefficient;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float High(float x, float coefficient) => x - Low(x, coefficient);
}
