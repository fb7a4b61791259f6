/*
 * Checks how the player's level, or the kart level, turns into five opponent tiers, how the
 * manager deals them out, and whether the shipped tier records are consistent. The band tests call
 * static functions with a plain number, while the manager tests store the level in Prefs, let the
 * manager build its list or counts, and then read the result. Those use a fixture with made-up
 * records whose speed reveals their tier, so a drawn record can be traced back. The last tests
 * read the shipped records instead and compare their limits with one another.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.Storage;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Ai;

/// <summary>The opponents' difficulty tiers by the player's level, and the shipped tier records.</summary>
public sealed class DifficultyTierTests
{
    // The shipped tiers are read through this runtime's assets.
    private readonly Runtime _runtime = new();

    /// <summary>
    /// The rows sit on both sides of several band edges, such as 5 and 6, 10 and 11, or 150 and
    /// 151. A negative level gets the same tiers as 151, not those of level 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 1, 1, 2 })]
    [InlineData(5, new[] { 0, 0, 1, 1, 2 })]
    [InlineData(6, new[] { 0, 1, 1, 2, 3 })]
    [InlineData(10, new[] { 0, 1, 1, 2, 3 })]
    [InlineData(11, new[] { 1, 1, 2, 2, 3 })]
    [InlineData(21, new[] { 1, 2, 2, 3, 4 })]
    [InlineData(31, new[] { 2, 3, 3, 4, 5 })]
    [InlineData(51, new[] { 2, 3, 4, 4, 5 })]
    [InlineData(100, new[] { 2, 3, 4, 4, 5 })]
    [InlineData(150, new[] { 3, 3, 3, 4, 5 })]
    [InlineData(151, new[] { 3, 4, 4, 5, 5 })]
    [InlineData(-1, new[] { 3, 4, 4, 5, 5 })]
    public void A_normal_race_draws_its_tiers_from_the_player_s_level(int level, int[] tiers) =>
        Assert.Equal(tiers, AIEnemyManager.TiersForLevel(level));

    /// <summary>
    /// Kart levels of 0 or less get the same tiers as level 21, the hardest of the rows, so the
    /// easy start belongs to level 1 and not to 0.
    /// </summary>
    [Theory]
    [InlineData(-3, new[] { 3, 4, 5, 5, 5 })]
    [InlineData(0, new[] { 3, 4, 5, 5, 5 })]
    [InlineData(1, new[] { 2, 2, 3, 3, 4 })]
    [InlineData(6, new[] { 2, 3, 3, 3, 4 })]
    [InlineData(20, new[] { 3, 3, 4, 4, 5 })]
    [InlineData(21, new[] { 3, 4, 5, 5, 5 })]
    public void A_kart_race_draws_its_tiers_from_the_kart_level(int level, int[] tiers) =>
        Assert.Equal(tiers, AIEnemyManager.TiersForLevelSuperKart(level));

    /// <summary>
    /// The six counts run from Veryweak to Exhard and add up to five in each row. Level 0 gives the
    /// same counts as 201, unlike TiersForLevel, where level 0 has the easiest tiers.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 1, 1, 3)]
    [InlineData(1, 3, 1, 1, 0, 0, 0)]
    [InlineData(11, 2, 2, 1, 0, 0, 0)]
    [InlineData(50, 1, 2, 1, 1, 0, 0)]
    [InlineData(51, 0, 0, 2, 2, 1, 0)]
    [InlineData(150, 0, 0, 1, 3, 1, 0)]
    [InlineData(200, 0, 0, 0, 2, 2, 1)]
    [InlineData(201, 0, 0, 0, 1, 1, 3)]
    public void The_tier_counts_follow_the_level(int level, int veryweak, int weak, int medium, int hard, int veryhard, int exhard)
    {
        using var f = new ManagerFixture();
        Prefs.SetInt("Level", level);
        f.Manager.GetAIEnemy();
        var m = f.Manager;
        Assert.Equal((veryweak, weak, medium, hard, veryhard, exhard), (m.Veryweak, m.Weak, m.Medium, m.Hard, m.Veryhard, m.Exhard));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(151)]
    public void Five_opponents_take_the_band_s_five_tiers_and_a_sixth_the_first_medium_record(int level)
    {
        using var f = new ManagerFixture();
        Prefs.SetInt("Level", level);
        f.Manager.CreateNewDataDifficult();

        // ToArray makes the five draws happen here, once, so that the call at the end is really
        // the sixth.
        var drawn = Enumerable.Range(0, 5).Select(_ => f.Manager.GetDifficult()!).ToArray();
        // The draws are sorted because their order is not promised; only the mix has to match the
        // band, whose tiers are listed in ascending order.
        Assert.Equal(AIEnemyManager.TiersForLevel(level), drawn.Select(ManagerFixture.TierOf).OrderBy(t => t));
        // With the five tiers used up, the manager must not fail or return null but hand out the
        // first record of the fallback tier.
        Assert.Same(f.Manager.ListAIvsObs[AIEnemyManager.FallbackTier].DataAIvsObstacles[0], f.Manager.GetDifficult());
    }

    [Fact]
    public void A_new_level_starts_a_fresh_tier_list()
    {
        using var f = new ManagerFixture();
        Prefs.SetInt("Level", 1);
        f.Manager.CreateNewDataDifficult();
        // One draw leaves the old list partly used, so leftovers from level 1 would show up in the
        // kart list compared below.
        f.Manager.GetDifficult();
        Prefs.SetInt("LevelSuperKart", 0);
        f.Manager.CreateDataDifficultSuperKart();

        Assert.Equal(new[] { 3, 4, 5, 5, 5 }, f.Manager.dataDifficult);
        Assert.Equal(0, f.Manager.level);
    }

    [Fact]
    public void The_shipped_tiers_load_with_records_that_get_harder_tier_by_tier()
    {
        var tiers = AIEnemyManager.LoadTiers();
        Assert.Equal(AIEnemyManager.TierCount, tiers.Count);
        for (int t = 0; t < tiers.Count; t++)
        {
            var records = tiers[t].DataAIvsObstacles;
            Assert.True(records.Length > 0, $"tier {t} has no record");
            foreach (var r in records)
            {
                // The sweep box must start inside the car's own collider: the car sweep counts that hit.
                Assert.True(r.CarBoundsCheck.Extents.X > 0f && r.CarBoundsCheck.Extents.Z > 0f, $"tier {t}: empty check box");
                Assert.True(r.CarBoundsCheck.Min.Z <= 0f, $"tier {t}: the check box starts ahead of the car");
                Assert.True(r.DistanceAddSpeed.min < r.DistanceAddSpeed.max, $"tier {t}: the boost switches off before it switches on");
                // Distances to the player are negative when the opponent is behind, so the smaller
                // number lies further back: with a boost from -40, a put-back at -100 passes and
                // one at -20 fails.
                Assert.True(r.DistanceToTeleportToBehindPlayer < r.DistanceAddSpeed.min, $"tier {t}: put back before the boost is tried");
            }
            // Only the slowest record of each tier is compared with the slowest of the tier
            // before, so the speed ranges of two tiers may overlap. Tier 0 is measured against
            // negative infinity and has nothing to beat.
            Assert.True(records.Min(r => r.ValueAddMaxSpeed) > (t == 0 ? float.NegativeInfinity : tiers[t - 1].DataAIvsObstacles.Min(r => r.ValueAddMaxSpeed)),
                $"tier {t} is not faster than tier {t - 1}");
        }
    }

    [Fact]
    public void At_the_first_levels_a_car_boosting_from_behind_near_the_finish_stays_slower_than_the_player()
    {
        // Opponents' caps are relative to the base top speed of the player's car, so a record whose
        // boosted cap near the finish is above zero comes back past a player who never lifts.
        var tiers = AIEnemyManager.LoadTiers();
        // Level 1 draws tiers 0, 0, 1, 1 and 2, so Distinct leaves three tiers to examine.
        foreach (int t in AIEnemyManager.TiersForLevel(1).Distinct())
        {
            foreach (var r in tiers[t].DataAIvsObstacles)
            {
                Assert.True(r.IsSlowDownNearFinish, $"tier {t}: no easing off near the finish");
                // This is the highest cap near the finish relative to the player's base top speed:
                // 5 added, 10 of boost and 20 of slow-down give -5 and pass, while a boost of 20
                // would give 5 and fail.
                float overPlayer = r.ValueAddMaxSpeed + (r.EnableAddSpeed ? r.SpeedAddValue : 0f) - r.SpeedDownNearFinish;
                Assert.True(overPlayer < 0f, $"tier {t}: boosted near the finish it runs {overPlayer} km/h over the player's top speed");
            }
        }
    }

    /// <summary>A manager in its own runtime, with six tiers of two records each; record k of tier t adds 10 t + k km/h.</summary>
    private sealed class ManagerFixture : IDisposable
    {
        public ManagerFixture()
        {
            // The runtime has to exist before the scene object below, because new objects join the
            // newest runtime.
            Runtime = new Runtime { RethrowCallbackErrors = true };
            var tiers = Enumerable.Range(0, AIEnemyManager.TierCount).Select(t => new ListDataAIvsObstacles
            {
                DataAIvsObstacles = [new DataAIvsObstacles { ValueAddMaxSpeed = 10 * t }, new DataAIvsObstacles { ValueAddMaxSpeed = 10 * t + 1 }],
            }).ToList();
            Manager = new SceneObject("AIEnemyManager").AddComponent(new AIEnemyManager { listAIvsObs = tiers });
        }

        public Runtime Runtime { get; }
        public AIEnemyManager Manager { get; }

        /// <summary>
        /// The integer division drops the record number and leaves the tier: record 1 of tier 3
        /// adds 31, and 31 / 10 is 3. This holds while a tier has at most ten records.
        /// </summary>
        public static int TierOf(DataAIvsObstacles record) => (int)record.ValueAddMaxSpeed / 10;

        public void Dispose()
        {
            Runtime.Shutdown();
        }
    }
}
