/*
 * Selects the wave Synth.Wave computes; Pulse is a quarter-width square.
 */
namespace NitroLanes.Game.Content.Sounds;

internal enum Waveform { Sine, Triangle, Square, Pulse, Saw }
