/*
 * Checks that a running particle system allocates no managed memory once warm. It runs frames
 * until first-use allocations are over, then measures steady emission, a stop with its dying
 * particles, and a second start.
 */
using NitroLanes.Engine.Particles;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Engine.Tests.Particles;

[Collection(AllocationMeasuring.Name)]
public sealed class ParticleAllocationTests
{
    [Fact]
    public void A_warm_system_births_ages_and_retires_particles_without_allocating()
    {
        var rt = new TestRuntime();
        ParticleWorld.For(rt.Runtime).Simulated = true;
        var system = new SceneObject("fx").AddComponent<ParticleSystem>();
        system.Settings = new ParticleSettings
        {
            Rate = 200f, Bursts = [new(0f, 10)], Duration = 0.5f, Looping = true, Lifetime = new(0.1f, 0.4f), MaxParticles = 128,
            Stretch = 0.05f, Gravity = new(0f, -9.8f, 0f), Drag = 0.5f,
        };
        int stops = 0;
        system.Stopped += _ => stops++;
        system.Play();
        rt.Frames(100);
        // This counter covers the current thread only, so the frames must run on the test's own
        // thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Frames(400);
        system.Stop();
        // Lets the last particles die, which raises Stopped inside the measured span.
        rt.Frames(60);
        system.Play();
        rt.Frames(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, stops);
        Assert.True(allocated == 0, $"{allocated} bytes allocated while warm");
    }
}
