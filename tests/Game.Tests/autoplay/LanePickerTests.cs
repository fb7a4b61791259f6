/*
 * Tests the choice of driving line as plain calculation, without a session or frames. Tables hold
 * a road, the current target and whatever lies ahead as flat number arrays; the theories unpack
 * these into CarAhead or WallAhead values and call LanePicker. Pick is checked against a range of
 * acceptable lines, PickupClear against a yes or no, and Cost only by comparing two results, so
 * its weights can be changed while the order they produce holds. Offsets are negative to the left
 * and positive to the right.
 */
using NitroLanes.Game.Autoplay;
using Xunit;

namespace NitroLanes.Game.Tests.Autoplay;

/// <summary>The line the built-in player steers for: the centre when clear, away from a car ahead, never at the edge.</summary>
public sealed class LanePickerTests
{
    /// <summary>
    /// Where min equals max one exact line is required; elsewhere a range leaves the picker free
    /// beyond the needed clearance. The limit 4.8 is the usable edge of a road with half width 6,
    /// and half widths 2 and 3 give 0.8 and 1.8, so 1.2 is kept free at the side. Gaps are measured
    /// forward, and a negative one lies behind.
    /// </summary>
    public static TheoryData<string, float, float, float[], float, float> Cases => new()
    {
        // case, half width, current target, cars ahead as (gap, offset) pairs -> the line lies in [min, max]
        { "clear road, on the centre", 6f, 0f, [], 0f, 0f },
        { "clear road, off to the right", 6f, 3.5f, [], 0f, 0f },
        { "clear road, off to the left", 6f, -4f, [], 0f, 0f },
        { "a car dead ahead, the target a little right: passes on the right", 6f, 0.5f, [10f, 0f], LanePicker.Clearance, 4.8f },
        { "a car dead ahead, the target a little left: passes on the left", 6f, -0.5f, [10f, 0f], -4.8f, -LanePicker.Clearance },
        { "a car ahead right of the centre", 6f, 0f, [10f, 1f], -4.8f, 1f - LanePicker.Clearance },
        { "a car ahead left of the centre", 6f, 0f, [10f, -1f], -1f + LanePicker.Clearance, 4.8f },
        { "a car behind is no matter", 6f, 0f, [-5f, 0f], 0f, 0f },
        { "a car beyond the look-ahead is no matter", 6f, 0f, [LanePicker.LookAhead + 5f, 0f], 0f, 0f },
        { "a car beside another line is no matter", 6f, 0f, [8f, 3f], 0f, 0f },
        { "cars on both sides of the centre: the centre", 6f, 0f, [10f, -3f, 12f, 3f], 0f, 0f },
        { "a narrow road keeps off the edges even when blocked", 2f, 0f, [6f, 0f], -0.8f, 0.8f },
        { "a target outside the road comes back inside", 3f, 9f, [], -1.8f, 1.8f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_picked_line(string name, float halfWidth, float current, float[] pairs, float min, float max)
    {
        var cars = new CarAhead[pairs.Length / 2];
        // Two numbers make one car: [10, -3, 12, 3] becomes a car 10 ahead at -3 and another 12
        // ahead at 3.
        for (int i = 0; i < cars.Length; i++) cars[i] = new CarAhead(pairs[2 * i], pairs[2 * i + 1]);

        float line = LanePicker.Pick(halfWidth, current, cars);

        // The small margin absorbs float rounding, which the cases with equal limits would
        // otherwise fail on.
        Assert.True(line >= min - 1e-4f && line <= max + 1e-4f, $"{name}: picked {line:0.00}, expected within [{min:0.00}, {max:0.00}]");
    }

    /// <summary>
    /// The half width is fixed at 6 in the theory, so the usable edge is 4.8. A pickup at 4.67 can
    /// be met from as far as PickupReach away, while one at 5.6 lies beyond the edge and pulls the
    /// line to exactly 4.8. A car at 4.5 in front of that pickup matters more than the pickup, so
    /// the line must keep a full Clearance from the car.
    /// </summary>
    public static TheoryData<string, float, float[], float, float, float, float> PickupCases => new()
    {
        // case, current target, cars ahead as (gap, offset) pairs, pickup gap and offset -> the line lies in [min, max]
        { "a pickup on the right lane is taken", 0f, [], 60f, 4.67f, 4.67f - LanePicker.PickupReach, 4.8f },
        { "a pickup on the left lane is taken", 0f, [], 60f, -4.67f, -4.8f, -4.67f + LanePicker.PickupReach },
        { "a pickup on the centre keeps the centre", 3f, [], 20f, 0f, -LanePicker.PickupReach, LanePicker.PickupReach },
        { "a pickup beyond the edge margin is met at the usable edge", 0f, [], 40f, 5.6f, 4.8f, 4.8f },
        { "a car on the pickup's line: the pickup is let go", 0f, [12f, 4.5f], 40f, 4.67f, -4.8f, 4.5f - LanePicker.Clearance },
        { "a car on the centre and the pickup clear: the pickup", 0f, [10f, 0f], 30f, -4.67f, -4.8f, -4.67f + LanePicker.PickupReach },
        { "a pickup passed is no matter", 0f, [], -2f, 4.67f, 0f, 0f },
        { "a pickup beyond the look-ahead is no matter", 0f, [], LanePicker.PickupLookAhead + 1f, 4.67f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(PickupCases))]
    public void The_line_through_a_pickup_ahead(string name, float current, float[] pairs, float gap, float offset, float min, float max)
    {
        var cars = new CarAhead[pairs.Length / 2];
        for (int i = 0; i < cars.Length; i++) cars[i] = new CarAhead(pairs[2 * i], pairs[2 * i + 1]);

        float line = LanePicker.Pick(6f, current, cars, new PickupAhead(gap, offset));

        Assert.True(line >= min - 1e-4f && line <= max + 1e-4f, $"{name}: picked {line:0.00}, expected within [{min:0.00}, {max:0.00}]");
    }

    // A side block as the track lays them: from just outside the middle lane to past the edge.
    private const float BlockOffset = 5.6f, BlockHalf = 3f;

    /// <summary>
    /// A side block covers 5.6 plus or minus 3, so 2.6 to 8.6. That takes in a pickup at 4.67 and
    /// the usable edge at 4.8, but leaves the centre free. Blocks count from the car up to
    /// WallPastPickup beyond the pickup, because the car is still on that line just after taking
    /// it.
    /// </summary>
    public static TheoryData<string, float, float, float[], bool> WallCases => new()
    {
        // case, pickup gap and offset, walls as (gap, offset, half width) triples -> clear to go
        { "no walls", 60f, 4.67f, [], true },
        { "a block on the pickup's side before it", 60f, 4.67f, [30f, BlockOffset, BlockHalf], false },
        { "a block on the pickup's side just past it", 60f, 4.67f, [70f, BlockOffset, BlockHalf], false },
        { "a block on the pickup's side well past it", 60f, 4.67f, [60f + LanePicker.WallPastPickup + 5f, BlockOffset, BlockHalf], true },
        { "a block on the pickup's side already passed", 60f, 4.67f, [-10f, BlockOffset, BlockHalf], true },
        { "a block on the other side", 60f, 4.67f, [30f, -BlockOffset, BlockHalf], true },
        { "a pickup on the middle lane passes any side block", 60f, 0f, [30f, BlockOffset, BlockHalf, 40f, -BlockOffset, BlockHalf], true },
        { "a pickup past the edge margin meets the block at the usable edge", 60f, 6.5f, [30f, BlockOffset, BlockHalf], false },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void A_pickup_is_gone_for_only_with_no_wall_on_its_line(string name, float gap, float offset, float[] triples, bool clear)
    {
        var walls = new WallAhead[triples.Length / 3];
        // Three numbers make one wall: gap, centre offset and half width.
        for (int i = 0; i < walls.Length; i++) walls[i] = new WallAhead(triples[3 * i], triples[3 * i + 1], triples[3 * i + 2]);

        // A pickup at 6.5 is judged on the line the car can actually drive, 4.8, which the block
        // covers.
        Assert.True(LanePicker.PickupClear(6f, new PickupAhead(gap, offset), walls) == clear, name);
    }

    [Fact]
    public void A_nearer_car_on_a_line_weighs_more_than_a_farther_one()
    {
        // Both cars stand on the same line and differ only in gap, so a difference in cost can
        // come only from the distance.
        var near = new[] { new CarAhead(5f, 2f) };
        var far = new[] { new CarAhead(25f, 2f) };

        Assert.True(LanePicker.Cost(2f, 0f, near) > LanePicker.Cost(2f, 0f, far),
            "a car 5 m ahead should make its line dearer than one 25 m ahead");
        Assert.True(LanePicker.Cost(2f, 0f, far) > LanePicker.Cost(-2f, 0f, far),
            "a blocked line should cost more than the clear line at the same distance from the centre");
    }
}
