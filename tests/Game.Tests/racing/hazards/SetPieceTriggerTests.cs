/*
 * Sends a car into tagged triggers and counts how often the component behind the tag responds. The
 * Count overloads wire up one kind of component each, call its Init and return a reader for its
 * counter, so a single theory can cover the tags. Entries are made by calling the car's
 * OnTriggerEnter, with the box standing 200 m down the road. The later tests drop the car and call
 * Init and Active directly, to check re-arming and the staggered start of a row.
 */
using NitroLanes.Engine.Animation;
using NitroLanes.Engine.Physics;
using NitroLanes.Engine.Scene;
using NitroLanes.Game.Racing;
using NitroLanes.Game.Tests.Racing.Contacts;
using Xunit;

namespace NitroLanes.Game.Tests.Racing.Hazards;

/// <summary>Which car in which state sets a set piece off through its trigger tag, and how often.</summary>
public sealed class SetPieceTriggerTests
{
    /// <summary>
    /// Applied by setting the car's flags directly, so no wreck or finish is played out; Ready
    /// leaves both flags false.
    /// </summary>
    public enum State { Ready, Wrecked, Finished }

    public static TheoryData<string, State, int> Cases => new()
    {
        // tag, the car's state, how often three entries fire it
        { HazardTags.ActiveEffect, State.Ready, 3 },     // every entry
        { HazardTags.ActiveEffect, State.Wrecked, 3 },   // in any state
        { HazardTags.ActiveEffect, State.Finished, 3 },
        { HazardTags.ActiveAnim, State.Ready, 1 },       // once until the next set-up
        { HazardTags.ActiveAnim, State.Wrecked, 0 },
        { HazardTags.ActiveAnim, State.Finished, 0 },
        { HazardTags.ActiveAnimDelay, State.Ready, 1 },
        { HazardTags.ActiveAnimDelay, State.Wrecked, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_car_fires_a_set_piece_by_the_trigger_s_tag_and_its_own_state(string tag, State state, int fired)
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        var trigger = ContactFixture.Box(race, tag, 200f, 0f, trigger: true);
        var obj = trigger.GameObject;
        // The static type of the added component picks the Count overload. The component must sit
        // on the trigger's own object, where the car looks for it.
        Func<int> count = tag switch
        {
            HazardTags.ActiveEffect => Count(obj.AddComponent<ActiveEffectController>()),
            HazardTags.ActiveAnim => Count(obj.AddComponent<ActiveAnimController>(), trigger),
            _ => Count(obj.AddComponent<ActiveAnimDelay>(), trigger),
        };
        var car = race.Car;
        car.IsDie = state == State.Wrecked;
        car.IsWin = state == State.Finished;

        // Calling the handler by hand goes round the physics, so a collider switched off by the
        // first entry does not by itself keep out the other two.
        for (int i = 0; i < 3; i++) car.OnTriggerEnter(trigger);

        Assert.Equal(fired, count());
    }

    /// <summary>
    /// Both objects and Init must be in place before the first entry: Init shows the dark one and
    /// hides the lit one, and Active swaps them.
    /// </summary>
    private static Func<int> Count(ActiveEffectController effect)
    {
        effect.effect = new SceneObject("lit", effect.Transform);
        effect.target = new SceneObject("dark", effect.Transform);
        effect.Init();
        return () => effect.Plays;
    }

    private static Func<int> Count(ActiveAnimController anim, Collider trigger)
    {
        anim.activeCollider = trigger;
        anim.Init();
        return () => anim.Fired;
    }

    private static Func<int> Count(ActiveAnimDelay delay, Collider trigger)
    {
        delay.colliders = trigger;
        var a = delay.GameObject.AddComponent<Animator>();
        // The animator needs both states before Init, because the component drives it by these
        // names.
        a.AddState(SetPieceStates.Idle, new AnimationClip(SetPieceStates.Idle, 0f));
        a.AddState(SetPieceStates.Active, new AnimationClip(SetPieceStates.Active, 0.2f));
        delay.animators = [a];
        delay.Init();
        // Only a flag can be read here, so this count shows that the row was set off, not how many
        // times.
        return () => delay.isActive ? 1 : 0;
    }

    [Theory]
    [InlineData(HazardTags.ActiveEffect)]
    [InlineData(HazardTags.ActiveAnim)]
    [InlineData(HazardTags.ActiveAnimDelay)]
    public void A_set_piece_trigger_without_its_component_is_passed_through(string tag)
    {
        using var race = ContactFixture.Straight();
        race.StartRace(settleSteps: 10);
        var trigger = ContactFixture.Box(race, tag, 200f, 0f, trigger: true);
        // An exception from the handler would fail the test here; the check after it adds that the
        // car is not wrecked by a bare trigger either.
        race.Car.OnTriggerEnter(trigger);
        Assert.False(race.Car.IsDie);
    }

    [Fact]
    public void The_next_level_set_up_re_arms_a_fired_prop_and_restores_an_effect()
    {
        var w = new HazardWorld();
        var trigger = w.Child("trigger").AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var anim = trigger.GameObject.AddComponent<ActiveAnimController>();
        anim.activeCollider = trigger;
        var effect = w.Child("sign").AddComponent<ActiveEffectController>();
        effect.effect = w.Child("lit");
        effect.target = w.Child("dark");
        anim.Init();
        effect.Init();

        anim.Active();
        // The second call has to be ignored: Fired stays at 1 because the prop is spent until Init
        // runs again.
        anim.Active();
        effect.Active();
        Assert.Equal(1, anim.Fired);
        Assert.False(trigger.Enabled, "the trigger stays on after firing");
        Assert.True(effect.effect.ActiveSelf && !effect.target.ActiveSelf);

        anim.Init();
        effect.Init();
        Assert.True(trigger.Enabled);
        Assert.False(effect.effect.ActiveSelf);
        Assert.True(effect.target.ActiveSelf);
        anim.Active();
        // Init re-arms the prop without clearing its count, so one firing before and one after
        // make 2.
        Assert.Equal(2, anim.Fired);
    }

    // delay between starts, animators -> seconds from the first start to the last
    [Theory]
    [InlineData(0f, 4, 0f)]
    [InlineData(0.5f, 4, 1.5f)]
    [InlineData(-1f, 3, 0f)]
    public void A_row_of_props_starts_one_after_another_in_game_time(float delay, int count, float spread)
    {
        var w = new HazardWorld();
        var row = w.Child("row").AddComponent<ActiveAnimDelay>();
        var starts = new float?[count];
        var animators = new Animator[count];
        for (int i = 0; i < count; i++)
        {
            var a = w.Child($"flag {i}").AddComponent<Animator>();
            a.AddState(SetPieceStates.Idle, new AnimationClip(SetPieceStates.Idle, 0f));
            // At 5 s the clip outlasts the whole run, so a started animator cannot have left the
            // state before it is looked at.
            a.AddState(SetPieceStates.Active, new AnimationClip(SetPieceStates.Active, 5f));
            animators[i] = a;
        }
        row.animators = animators;
        row.timeDelay = delay;
        row.Init();
        w.Runtime.AnimationPhase += () =>
        {
            // The null check keeps the first frame in which a prop is seen active; later frames
            // would otherwise overwrite the start time.
            for (int i = 0; i < count; i++)
                if (starts[i] == null && animators[i].IsInState(SetPieceStates.Active)) starts[i] = (float)w.Runtime.Clock.Time;
        };
        w.Seconds(0.1f);
        row.Active();
        // Set off twice in the same moment: the repeat must not upset the spacing of the row.
        row.Active();
        w.Seconds(3f);
        Assert.All(starts, s => Assert.NotNull(s));
        // Four props have three gaps, so 0.5 s each gives 1.5 s; a negative delay starts them
        // together. One decimal leaves room for starts that fall on 1/80 s frames.
        Assert.Equal(spread, starts[^1]!.Value - starts[0]!.Value, 1);
    }
}
