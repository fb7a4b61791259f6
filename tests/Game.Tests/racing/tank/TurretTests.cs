/*
 * Drives the turret through TurretFixture and checks which target it takes, how many rounds it
 * spends and what it does when rounds or targets run out. Each test places targets, runs a stretch
 * of simulated time and reads three places: the target's own counters, the shared ammunition in
 * the mode data, and the turret's current target, queue and shot lists. Run times are chosen to
 * end between two shots or well after a salvo, so changing the firing pace or the shot speed can
 * break the expected numbers.
 */
using System.Numerics;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Tank;

/// <summary>The turret's zone, its salvos and the shared ammunition, the queue of targets, and the crates that resume it.</summary>
public sealed class TurretTests
{
    /// <summary>
    /// Pairs a position with whether the turret takes it, with the car at the origin looking along
    /// +z. The four refused points each fail in one way: behind, too far to the side (x 40, while
    /// 30 passes), too far ahead (z 90, while 75 passes) and too high (y 20).
    /// </summary>
    public static TheoryData<Vector3, bool> ZonePoints => new()
    {
        { new Vector3(0f, 1f, 30f), true },
        { new Vector3(25f, 0f, 10f), true },
        { new Vector3(-30f, 2f, 75f), true },
        { new Vector3(0f, 0f, -10f), false },
        { new Vector3(40f, 0f, 30f), false },
        { new Vector3(0f, 0f, 90f), false },
        { new Vector3(0f, 20f, 30f), false },
    };

    [Theory]
    [MemberData(nameof(ZonePoints))]
    public void A_target_is_taken_only_inside_the_zone_ahead_of_and_beside_the_car(Vector3 at, bool taken)
    {
        using var f = new TurretFixture(rounds: 10);
        var target = f.Target(at);
        f.Run(0.05f);
        // Compares by reference, so the check holds both when the target must be current and when
        // it must not.
        Assert.True(taken == ReferenceEquals(f.Turret.CurrentTarget, target), $"a target at {at} taken: {f.Turret.CurrentTarget != null}, expected {taken}");
    }

    /// <summary>
    /// Shots are the smaller of need and rounds, and the rest stays in the data: need 4 with 10
    /// rounds fires 4 and leaves 6, need 4 with 2 rounds fires 2 and leaves the target standing.
    /// Rockets draw on the same count as bullets.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Bullet, 4, 10, 4, 6, true)]
    [InlineData(WeaponType.Bullet, 4, 2, 2, 0, false)]
    [InlineData(WeaponType.Bullet, 3, 3, 3, 0, true)]
    [InlineData(WeaponType.Rocket, 2, 5, 2, 3, true)]
    [InlineData(WeaponType.Rocket, 3, 1, 1, 0, false)]
    public void A_target_gets_the_shots_it_needs_as_far_as_the_rounds_go(WeaponType weapon, int need, int rounds, int shots, int left, bool destroyed)
    {
        using var f = new TurretFixture(rounds);
        var target = f.Target(new Vector3(0f, 0f, 30f), need, weapon);
        f.Run(1.5f);

        // The logic count rises for shots assigned to the target and the physic count for hits
        // that arrive; 1.5 s is long enough for both to agree.
        Assert.Equal(shots, target.CountBulletReceiveLogic);
        Assert.Equal(left, f.Data.CountBullet);
        Assert.Equal(destroyed, target.IsDestroyed);
        Assert.Equal(destroyed ? 1 : 0, f.Data.CountTargetDestroy);
        Assert.Equal(destroyed ? need : shots, target.CountBulletReceivePhysic);
        Assert.False(target.IsShooting, "the salvo left the target marked as being shot");
        // Rockets are kept in a list of their own, so a rocket salvo must leave the bullet list
        // empty.
        Assert.Equal(weapon == WeaponType.Rocket ? 0 : shots, f.Turret.Bullets.Count);
    }

    /// <summary>
    /// The first shot leaves almost at once and the others follow at about 0.1, 0.2 and 0.3 s, so
    /// each time here falls between two shots. The last row stops at 4 because the target needs no
    /// more.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.15f, 2)]
    [InlineData(0.25f, 3)]
    [InlineData(0.4f, 4)]
    public void A_salvo_fires_a_tenth_of_a_second_apart(float seconds, int fired)
    {
        using var f = new TurretFixture(rounds: 10);
        f.Target(new Vector3(0f, 0f, 60f), need: 4);
        f.Run(seconds);
        Assert.Equal(fired, f.ShotsMade);
    }

    [Fact]
    public void Bullets_leave_the_left_and_right_muzzles_in_turn()
    {
        using var f = new TurretFixture(rounds: 10);
        f.Target(new Vector3(0f, 0f, 70f), need: 2);
        f.Run(HubLessFrame);
        // In the car's own space the sign of X tells the side: negative for the first muzzle,
        // positive for the second. The target stands straight ahead at x 0, and each bullet is
        // read soon after launch, before it can cross over.
        float first = f.Car.Transform.InverseTransformPoint(f.Turret.Bullets[0].Transform.Position).X;
        f.Run(0.1f);
        float second = f.Car.Transform.InverseTransformPoint(f.Turret.Bullets[1].Transform.Position).X;
        Assert.True(first < 0f && second > 0f, $"first shot at x {first}, second at x {second}");
    }

    private const float HubLessFrame = TurretFixture.Frame;

    /// <summary>
    /// Two rounds are spent before the crate, so 2 hits are still needed. A crate of 6 finishes the
    /// target and leaves 4, a crate of 2 just finishes it, and a crate of 1 makes 3 hits in all and
    /// leaves it standing.
    /// </summary>
    [Theory]
    [InlineData(6, true, 4)]
    [InlineData(2, true, 0)]
    [InlineData(1, false, 0)]
    public void A_crate_resumes_the_target_the_rounds_ran_out_on(int crateRounds, bool destroyed, int left)
    {
        using var f = new TurretFixture(rounds: 2);
        var target = f.Target(new Vector3(0f, 0f, 30f), need: 4);
        f.Run(1f);
        // Proves the turret really ran dry before the crate comes, so the later hits can only be
        // paid for by the crate.
        Assert.Equal(2, target.RemainingNeed);

        f.Turret.CollectWeapon(f.Crate(crateRounds));
        f.Run(1.5f);

        Assert.Equal(destroyed, target.IsDestroyed);
        Assert.Equal(left, f.Data.CountBullet);
        Assert.Equal(1, f.Turret.CountWeaponCollect);
    }

    [Fact]
    public void Two_targets_entering_together_are_shot_one_after_the_other()
    {
        using var f = new TurretFixture(rounds: 10);
        var first = f.Target(new Vector3(-10f, 0f, 40f), need: 4);
        var second = f.Target(new Vector3(10f, 0f, 40f), need: 4);
        f.Run(0.05f);
        // The targets mirror each other across the car's line, so neither is nearer; the one
        // listed first is taken and the other waits in the queue.
        Assert.Same(first, f.Turret.CurrentTarget);
        Assert.Contains(second, f.Turret.QueueTarget);

        f.Run(2f);
        Assert.True(first.IsDestroyed && second.IsDestroyed, "both targets should be down");
        Assert.Equal(2, f.Data.CountTargetDestroy);
        // Two needs of 4 out of 10 rounds leave 2, so no round was wasted on a target already
        // served.
        Assert.Equal(2, f.Data.CountBullet);
    }

    [Fact]
    public void A_target_leaving_the_zone_unshot_hands_the_gun_to_the_one_waiting_and_drops_no_other()
    {
        // With no rounds nothing can be destroyed, so the current target can only change because
        // it left the zone.
        using var f = new TurretFixture(rounds: 0);
        var gone = f.Target(new Vector3(-10f, 0f, 40f));
        var waiting = f.Target(new Vector3(10f, 0f, 40f));
        var later = f.Target(new Vector3(10f, 0f, 60f));
        f.Run(0.05f);
        Assert.Same(gone, f.Turret.CurrentTarget);

        // Moves the current target behind the car, outside the zone, while the other two stay
        // inside.
        gone.Transform.Position = new Vector3(-10f, 0f, -40f);
        f.Run(0.05f);

        Assert.Same(waiting, f.Turret.CurrentTarget);
        Assert.Contains(later, f.Turret.QueueTarget);
        // The two targets left need 8 hits together, so 12 rounds are enough to bring down both if
        // neither was lost from the queue.
        f.Turret.CollectWeapon(f.Crate(12));
        f.Run(2f);
        Assert.True(waiting.IsDestroyed && later.IsDestroyed, "a target still in the zone was dropped");
    }

    [Fact]
    public void A_run_set_up_again_starts_from_no_rounds_no_targets_and_empty_pools()
    {
        using var f = new TurretFixture(rounds: 10);
        f.Target(new Vector3(0f, 0f, 30f), need: 2);
        f.Run(1f);
        // Makes sure there is a kill, spent rounds and launched bullets to clear, or the checks
        // after the reset would prove nothing.
        Assert.Equal(1, f.Data.CountTargetDestroy);

        // Both calls are made, one on the turret and one on the level, and no frame runs before
        // the checks, so a standing target cannot be taken again in between.
        f.Turret.Init();
        f.Level.InitTargetDestroy();

        Assert.Equal(0, f.Data.CountBullet);
        Assert.Equal(0, f.Data.CountTargetDestroy);
        Assert.Empty(f.Turret.Bullets);
        Assert.Null(f.Turret.CurrentTarget);
        Assert.All(f.Level.targetDestroys, t => Assert.False(t.IsDestroyed));
    }
}
