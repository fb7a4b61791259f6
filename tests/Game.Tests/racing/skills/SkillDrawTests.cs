/*
 * Tests the weighted draw in two ways: with a fixed table and a given fraction, and through a box
 * component that draws from a seeded runtime.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Game.Core;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Skills;

/// <summary>The mystery box's draw over the mode's skill weights.</summary>
public sealed class SkillDrawTests
{
    /// <summary>
    /// The weights add up to 100, with running sums of 35, 60, 95 and 100.
    /// </summary>
    private static readonly List<ItemRandom<SkillType>?> Table =
        [new(SkillType.nitro, 35), new(SkillType.shield, 25), new(SkillType.rocket, 35), new(SkillType.freeze, 5)];

    /// <summary>
    /// A sum that equals the fraction already reaches it: 0.35 stays with nitro, while 0.36 passes
    /// 35 and falls to shield.
    /// </summary>
    [Theory]
    [InlineData(0.0, SkillType.nitro)]
    [InlineData(0.35, SkillType.nitro)]
    [InlineData(0.36, SkillType.shield)]
    [InlineData(0.6, SkillType.shield)]
    [InlineData(0.7, SkillType.rocket)]
    [InlineData(0.95, SkillType.rocket)]
    [InlineData(0.96, SkillType.freeze)]
    [InlineData(0.999, SkillType.freeze)]
    public void The_draw_takes_the_first_skill_whose_running_weight_reaches_it(double r, SkillType expected) =>
        Assert.Equal(expected, BoxSecretItem.GetSkillRandom(Table, r)!.Item);

    [Fact]
    public void The_same_seed_draws_the_same_skills()
    {
        // Each call enters a fresh runtime, left again on return, so the two runs share no random
        // state. The mode controller is created before the box draws.
        static SkillType[] Draws(int seed)
        {
            var runtime = new Runtime(seed);
            using var _ = Runtime.Enter(runtime);
            var modes = new Engine.Scene.SceneObject("Modes").AddComponent<DataModeGameController>();
            Assert.NotNull(modes);
            var box = new Engine.Scene.SceneObject("Box").AddComponent<BoxSecretItem>();
            var draws = new SkillType[40];
            for (int i = 0; i < draws.Length; i++) draws[i] = box.GetSkill();
            return draws;
        }

        var first = Draws(7);
        Assert.Equal(first, Draws(7));
        // Guards against a draw that repeats perfectly only because it is stuck on one skill.
        Assert.True(first.Distinct().Count() >= 3, $"forty draws gave only {string.Join(",", first.Distinct())}");
    }
}
