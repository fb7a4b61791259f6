using System.Runtime.CompilerServices;
namespace NitroLanes.Game.Content.Sounds;

/// <summary>
/// A resonant state-variable filter (trapezoidal form: stable at any cut-off), giving low, band
/// and high pass from one state. Set the cut-off with <see cref="Tune"/>; sweeps retune every few samples.
/// </summary>
internal struct Svf
{
    private float _ic1, _ic2;
    private float _a1, _a2, _a3, _k;

    public float Lowpass, Bandpass, Highpass;

    public void Tune(float hz, float q, int sampleRate)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, sampleRate * 0.45f) / sampleRate);
        _k = 1f / MathF.Max(0.05f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Lowpass = v2;
        Bandpass = v1;
        Highpass = x - _k * v1 - v2;
    }
}
