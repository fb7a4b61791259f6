/*
 * Tests targets, shots and crates on a small TurretFixture instead of a full session. Hits and
 * triggers are called directly, and frames are run only where time matters, such as a shot's
 * flight or a crate's disappearance.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Tank;

/// <summary>What a target counts, how long a shot may fly, and how the player's car takes a crate.</summary>
public sealed class TargetAndShotTests
{
    /// <summary>
    /// In the third row five bullets meet a target that needs two: the count stops at 2 and the
    /// target is scored once.
    /// </summary>
    [Theory]
    [InlineData("Bullet", 4, 4, true)]
    [InlineData("Bullet", 4, 3, false)]
    [InlineData("Bullet", 2, 5, true)]
    [InlineData("Untagged", 1, 3, false)]
    public void A_target_counts_hits_by_bullets_only_and_none_once_destroyed(string tag, int need, int hits, bool destroyed)
    {
        using var f = new TurretFixture();
        var target = f.Target(new Vector3(0f, 0f, 200f), need);
        var shot = new SceneObject("shot") { Tag = tag };
        for (int i = 0; i < hits; i++) target.OnHit(shot);

        Assert.Equal(destroyed, target.IsDestroyed);
        Assert.Equal(tag == "Bullet" ? Math.Min(hits, need) : 0, target.CountBulletReceivePhysic);
        Assert.Equal(destroyed ? 1 : 0, f.Data.CountTargetDestroy);
        // A destroyed target switches its collider off, so later shots no longer meet it.
        Assert.Equal(!destroyed, target.collider!.Enabled);
    }

    [Fact]
    public void A_shot_at_an_aim_point_it_cannot_reach_goes_back_to_the_pool_after_its_lifetime()
    {
        using var f = new TurretFixture();
        var fleeing = new SceneObject("fleeing");
        fleeing.Transform.Position = new Vector3(0f, 0f, 50f);
        var shot = f.Turret.GetBullet()!;
        shot.Init(fleeing.Transform);
        float flown = 0f;
        // The extra second keeps the loop finite if the shot never returns; the range check below
        // would then fail as well.
        for (; flown < shot.LifeTime + 1f && shot.GameObject.ActiveSelf; flown += TurretFixture.Frame)
        {
            // The aim point moves 2 further away each frame, ahead of the shot, so only the
            // lifetime can end the flight.
            fleeing.Transform.Position += new Vector3(0f, 0f, 2f);
            f.Runtime.Frame(TurretFixture.Frame);
        }
        Assert.False(shot.GameObject.ActiveSelf, "the shot is still flying");
        Assert.InRange(flown, shot.LifeTime - 0.05f, shot.LifeTime + 0.05f);
    }

    [Fact]
    public void A_shot_whose_target_went_down_meanwhile_bursts_at_the_aim_point_and_returns()
    {
        using var f = new TurretFixture();
        var target = f.Target(new Vector3(0f, 0f, 20f), need: 1);
        var shot = f.Turret.GetBullet()!;
        shot.Transform.Position = new Vector3(0f, 1.5f, 0f);
        shot.Init(target.PosTarget);
        // The target goes down after the shot has been aimed at it. The count of 1 at the end
        // comes from this call, so the burst must not score it again.
        target.Destroy();
        f.Run(0.6f);
        Assert.False(shot.GameObject.ActiveSelf, "the shot never came back to the pool");
        Assert.Equal(1, f.Data.CountTargetDestroy);
    }

    /// <summary>
    /// Only a player's car that is not wrecked takes the crate; an opponent or a wreck leaves it in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void The_player_s_racing_car_takes_a_crate_once(bool player, bool wrecked, int taken)
    {
        using var f = new TurretFixture();
        var crate = f.Crate(12);
        f.Car.IsPlayer = player;
        f.Car.IsDie = wrecked;

        f.Car.OnTriggerEnter(crate.collider!);
        // The second touch must add nothing: the count stays at 12 bullets, not 24.
        f.Car.OnTriggerEnter(crate.collider!);

        Assert.Equal(taken, f.Turret.CountWeaponCollect);
        Assert.Equal(12 * taken, f.Data.CountBullet);
        // A taken crate refuses further pick-ups at once, while its object is only checked for
        // being hidden after 0.6 s.
        Assert.Equal(taken == 0, crate.CanReceive);
        f.Run(0.6f);
        Assert.Equal(taken == 0, crate.GameObject.ActiveSelf);
    }
}
