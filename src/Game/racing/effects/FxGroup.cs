using System.Numerics;
using NitroLanes.Engine.Particles;
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// One effect made of particle layers (a flame and its glow, a flash and its sparks) on child
/// objects, played and stopped together as the car and the level play their effects.
/// </summary>
public sealed class FxGroup : Component, IParticleEffect
{
    public ParticleSystem[] systems = [];

    /// <summary>An effect under <paramref name="parent"/> at a local pose, one child system per layer.</summary>
    public static FxGroup Create(string name, Transform parent, Vector3 localPosition, Quaternion localRotation,
        params ParticleSettings[] layers)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation;
        var group = obj.AddComponent<FxGroup>();
        var systems = new ParticleSystem[layers.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            // The first layer sits on the group's own object; the others on children.
            var host = i == 0 ? obj : new SceneObject($"{name} {i}", obj.Transform);
            var system = host.AddComponent<ParticleSystem>();
            system.Settings = layers[i];
            if (layers[i].PlayOnEnable && host.ActiveInHierarchy) system.Play();
            systems[i] = system;
        }
        group.systems = systems;
        return group;
    }

    public bool IsPlaying
    {
        get
        {
            foreach (var s in systems)
                if (s.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>Emitting or with particles still to run out.</summary>
    public bool IsAlive
    {
        get
        {
            foreach (var s in systems)
                if (s.IsAlive) return true;
            return false;
        }
    }

    /// <summary>Colours every layer (a firework's hue).</summary>
    public void SetTint(Color tint)
    {
        foreach (var s in systems) s.Tint = tint;
    }

    public void Play()
    {
        foreach (var s in systems) s.Play();
    }

    /// <summary>Starts every layer afresh, dropping what an earlier play left.</summary>
    public void Restart()
    {
        foreach (var s in systems) s.Restart();
    }

    public void Stop()
    {
        foreach (var s in systems) s.Stop();
    }
}
