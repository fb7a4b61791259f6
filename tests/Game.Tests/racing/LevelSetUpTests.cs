/*
 * Checks how a level prepares its speed pads and its coin machine for a race, and how both behave
 * once taken. The set-up tests replace the static gates, and where the outcome depends on chance
 * also the random source, before calling Init on the level, because Init reads them to decide what
 * is switched on. The tests for taken items use the pad or coin directly and step the runtime in
 * frames of 1/80 s. The gates are shared by the whole process, so they are saved before each test
 * and put back in Dispose.
 */
using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing;

public sealed class LevelSetUpTests : IDisposable
{
    private readonly Runtime runtime = new() { RethrowCallbackErrors = true };
    /// <summary>
    /// Read in a field initialiser, so the value is kept before the test body can replace the
    /// static gates.
    /// </summary>
    private readonly LevelInitGates savedGates = LevelMapControl.Gates;
    private readonly LevelMapControl level;

    public LevelSetUpTests() => level = StraightRoad.Build(StraightRoad.ThreePieces);

    public void Dispose()
    {
        LevelMapControl.Gates = savedGates;
    }

    /// <summary>
    /// Makes a chance draw predictable: NextDouble returns the given value on every call, while the
    /// other methods keep their base behaviour.
    /// </summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }

    private InCreaseSpeedRoadBox[] AddPads(int count)
    {
        var pads = new InCreaseSpeedRoadBox[count];
        for (int i = 0; i < count; i++)
        {
            // Pads are children of the level and carry their own collider and glow, wired by hand.
            // Init and OnCar switch these parts, so a test can read the result from them.
            var obj = new SceneObject($"Pad {i}", level.Transform) { Tag = "increasespeedroad" };
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            var glow = new SceneObject("Glow", obj.Transform);
            var pad = obj.AddComponent<InCreaseSpeedRoadBox>();
            pad.CapsuleCollider = capsule;
            pad.Fx = glow;
            pads[i] = pad;
        }
        // The level gets the same array that is returned, so an index in an expected result names
        // the same pad in both.
        level.InCreaseSpeedRoadBoxes = pads;
        return pads;
    }

    private ItemCoinMachine AddCoin()
    {
        var obj = new SceneObject("CoinMachine", level.Transform) { Tag = "CoinMachine" };
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var body = new SceneObject("Coin", obj.Transform);
        var coin = obj.AddComponent<ItemCoinMachine>();
        coin.Collider = box;
        coin.Anim = body.Transform;
        level.ItemCoinMachine = coin;
        return coin;
    }

    /// <summary>
    /// On means whole: the object, its collider and its glow together. A pad with only some of them
    /// active counts as neither on nor off in the pad-count test.
    /// </summary>
    private static bool IsOn(InCreaseSpeedRoadBox pad) =>
        pad.GameObject.ActiveSelf && pad.CapsuleCollider!.Enabled && pad.Fx!.ActiveSelf;

    /// <summary>
    /// The count is half the pads, ties rounded to the even number, raised to three but limited by
    /// the pads there are. 5 gives 2.5, rounded to 2, raised to 3; 7 gives 3.5, so 4; 9 gives 4.5,
    /// so 4 and not 5; 2 pads can only give 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    [InlineData(7, 4)]
    [InlineData(8, 4)]
    [InlineData(9, 4)]
    [InlineData(10, 5)]
    public void Half_the_speed_pads_rounded_to_even_and_at_least_three_are_switched_on(int pads, int on)
    {
        LevelMapControl.Gates = new LevelInitGates { ShowMiniNitro = () => true };
        var all = AddPads(pads);
        level.Init();
        Assert.Equal(on, all.Count(IsOn));
        // Together with the count above this proves that no pad is left half switched on.
        Assert.Equal(pads - on, all.Count(p => !p.GameObject.ActiveSelf));
    }

    [Fact]
    public void Every_pad_is_off_while_mini_nitro_is_off()
    {
        LevelMapControl.Gates = new LevelInitGates { ShowMiniNitro = () => false };
        var pads = AddPads(4);
        level.Init();
        Assert.All(pads, p => Assert.False(p.GameObject.ActiveSelf));
    }

    /// <summary>
    /// With four pads, three are drawn, and a drawn pad leaves the list. A draw of 0.0 takes the
    /// first remaining one each time, so pads 0, 1 and 2; a draw of 0.999 takes the last, so 3, 2
    /// and 1, leaving pad 0 off.
    /// </summary>
    [Theory]
    [InlineData(0.0, new[] { true, true, true, false })]
    [InlineData(0.999, new[] { false, true, true, true })]
    public void Pads_are_drawn_from_the_remaining_list_with_the_engine_generator(double draw, bool[] expected)
    {
        LevelMapControl.Gates = new LevelInitGates { ShowMiniNitro = () => true };
        EngineRandom.Override = () => draw;
        var pads = AddPads(4);
        level.Init();
        Assert.Equal(expected, pads.Select(IsOn).ToArray());
    }

    [Fact]
    public void A_pad_switched_off_earlier_comes_back_whole_when_switched_on()
    {
        var pad = AddPads(1)[0];
        // Collider and glow are switched off separately, so reactivating the object alone would
        // not be enough for the final check.
        pad.CapsuleCollider!.Enabled = false;
        pad.Fx!.SetActive(false);
        pad.Init(false);
        Assert.False(pad.GameObject.ActiveSelf);
        // Switching off a pad that is already off must change nothing.
        pad.Init(false);
        Assert.False(pad.GameObject.ActiveSelf);
        pad.Init(true);
        Assert.True(IsOn(pad));
    }

    [Fact]
    public void A_taken_pad_is_spent_for_half_a_second()
    {
        var pad = AddPads(1)[0];
        // One frame runs before the pad is taken, so its start-up work is done by then.
        runtime.Frame(1f / 80f);
        pad.OnCar();
        Assert.False(pad.CapsuleCollider!.Enabled);
        Assert.False(pad.Fx!.ActiveSelf);

        // 36 frames are 0.45 s, so the pad must still be spent; 8 more make 0.55 s, past the half
        // second. The margins on both sides keep frame rounding from deciding the test.
        for (int i = 0; i < 36; i++) runtime.Frame(1f / 80f);
        Assert.False(pad.CapsuleCollider.Enabled);
        for (int i = 0; i < 8; i++) runtime.Frame(1f / 80f);
        Assert.True(IsOn(pad));
    }

    /// <summary>
    /// The flags are, in order, the remote switch, the running event and kart mode. The blocked
    /// rows use a low draw of 0.1 that would otherwise show the machine, so the flag alone explains
    /// the result. The limit is inclusive: 0.65 shows it, 0.6501 does not.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, double, bool> CoinCases => new()
    {
        { "event on, draw inside the 65", true, true, false, 0.5, true },
        { "event on, draw on the boundary", true, true, false, 0.65, true },
        { "event on, draw past the boundary", true, true, false, 0.6501, false },
        { "remote switch off", false, true, false, 0.1, false },
        { "slot-machine event not running", true, false, false, 0.1, false },
        { "kart race", true, true, true, 0.1, false },
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void Coin_machine_shows_when_allowed_and_drawn(string because, bool showLucky, bool eventActive, bool kart,
        double draw, bool active)
    {
        LevelMapControl.Gates = new LevelInitGates
        {
            ShowLuckyMachine = () => showLucky,
            LuckyMachineEventActive = () => eventActive,
            IsKartMode = () => kart,
        };
        GeneralRandom.Factory = () => new FixedRandom(draw);
        var coin = AddCoin();
        level.Init();
        Assert.True(active == coin.GameObject.ActiveSelf, because);
    }

    [Fact]
    public void A_level_without_coin_machine_or_pads_sets_up_quietly()
    {
        // Both coin gates are open, so Init gets past them and meets the missing machine; the test
        // passes if nothing throws.
        LevelMapControl.Gates = new LevelInitGates { ShowLuckyMachine = () => true, LuckyMachineEventActive = () => true };
        level.Init();
        Assert.Null(level.ItemCoinMachine);
    }

    [Fact]
    public void A_taken_coin_flies_off_then_hides_and_is_back_in_place_for_the_next_race()
    {
        var coin = AddCoin();
        runtime.Frame(1f / 80f);
        // The resting place is read after the first frame and before the coin is taken, as the
        // reference for the return.
        Vector3 rest = coin.Anim!.LocalPosition;

        coin.GetCoin();
        Assert.True(coin.IsRewarding);
        Assert.False(coin.Collider!.Enabled);
        // 20 frames are 0.25 s, while the coin is still rising and visible; the 60 after them
        // bring the total to 1 s, when it must be hidden.
        for (int i = 0; i < 20; i++) runtime.Frame(1f / 80f);
        Assert.True(coin.Anim.LocalPosition.Y > rest.Y);
        Assert.True(coin.GameObject.ActiveSelf);

        for (int i = 0; i < 60; i++) runtime.Frame(1f / 80f);
        Assert.False(coin.GameObject.ActiveSelf);
        // The coin is back at rest while still hidden, so it cannot appear in mid-air when shown
        // again.
        Assert.Equal(rest, coin.Anim.LocalPosition);

        // Reactivating the object is all the next race does here; that alone must restore the
        // collider and clear the reward flag.
        coin.GameObject.SetActive(true);
        Assert.True(coin.Collider.Enabled);
        Assert.False(coin.IsRewarding);
    }
}
