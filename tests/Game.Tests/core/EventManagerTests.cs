/*
 * Checks the topic-based event bus through which game components notify each other. Each test gets
 * a fresh runtime and bus from the constructor, subscribes callbacks that record what they
 * receive, and compares the record after one or more notifications. The cases cover when two
 * callbacks count as the same, how topics are kept apart, and what happens when a callback throws
 * or changes the subscriptions during delivery.
 */
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Scene;
using Xunit;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Tests.Core;

public sealed class EventManagerTests
{
    private const string Topic = EventName.ChangeCountBullet;

    private sealed class Listener
    {
        public readonly List<object?> Received = new();

        public void OnData(object? data) => Received.Add(data);
    }

    /// <summary>Subscribes while enabled, the way the game's screens do.</summary>
    private sealed class Subscriber : Component
    {
        public readonly List<object?> Received = new();

        /// <summary>
        /// The bus is looked up through its static instance, so it must exist before this component
        /// is added; the test constructor sees to that.
        /// </summary>
        protected override void OnEnable() => EventManager.Instance!.AddEvent(Topic, OnData);

        protected override void OnDisable() => EventManager.Instance!.RemoveEvent(Topic, OnData);

        private void OnData(object? data) => Received.Add(data);
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime is there when the bus
    /// component is created.
    /// </summary>
    private readonly Runtime _runtime = new() { RethrowCallbackErrors = true };
    private readonly EventManager _bus;

    public EventManagerTests()
    {
        _bus = new SceneObject("events").AddComponent<EventManager>();
    }

    [Fact]
    public void An_equal_callback_is_held_once_and_one_remove_takes_it_out()
    {
        var listener = new Listener();
        _bus.AddEvent(Topic, listener.OnData);
        // Each use of listener.OnData makes a new delegate, but delegates with the same target and
        // method are equal. The bus must go by that equality, or 7 would arrive twice and the
        // single remove would leave one behind.
        _bus.AddEvent(Topic, listener.OnData);
        _bus.Notify(Topic, 7);
        Assert.Equal(new object?[] { 7 }, listener.Received);

        _bus.RemoveEvent(Topic, listener.OnData);
        _bus.Notify(Topic, 8);
        Assert.Equal(new object?[] { 7 }, listener.Received);
    }

    [Fact]
    public void The_same_method_on_another_object_is_a_different_callback()
    {
        var a = new Listener();
        var b = new Listener();
        _bus.AddEvent(Topic, a.OnData);
        _bus.AddEvent(Topic, b.OnData);
        _bus.RemoveEvent(Topic, a.OnData);
        _bus.Notify(Topic);

        Assert.Empty(a.Received);
        // Notify without data still calls the subscriber, with null as the argument.
        Assert.Equal(new object?[] { null }, b.Received);
    }

    [Fact]
    public void Topics_are_separate()
    {
        var listener = new Listener();
        _bus.AddEvent(EventName.ChangeCountTargetDestroy, listener.OnData);
        _bus.Notify(EventName.ChangeCountBullet, 3);
        Assert.Empty(listener.Received);
    }

    [Fact]
    public void A_component_that_subscribes_while_enabled_gets_one_delivery_after_re_enabling()
    {
        var subscriber = new SceneObject("hud").AddComponent<Subscriber>();
        // Disabling removes the callback, so 1 is missed. Enabling adds it once more, and 2 must
        // arrive a single time.
        subscriber.Enabled = false;
        _bus.Notify(Topic, 1);
        subscriber.Enabled = true;
        _bus.Notify(Topic, 2);

        Assert.Equal(new object?[] { 2 }, subscriber.Received);
    }

    [Theory]
    [InlineData("notify")]
    [InlineData("remove")]
    public void Touching_an_unknown_topic_leaves_an_empty_set_behind(string operation)
    {
        var listener = new Listener();
        if (operation == "notify") _bus.Notify("NobodyListens", 1);
        else _bus.RemoveEvent("NobodyListens", listener.OnData);

        // Asking for the topic's set also creates it on demand, so the two identical results show
        // a stored set and not a new one per call.
        var set = _bus.CreateListObserverForTopic("NobodyListens");
        Assert.Empty(set);
        Assert.Same(set, _bus.CreateListObserverForTopic("NobodyListens"));
    }

    [Fact]
    public void A_failing_callback_passes_its_exception_to_the_caller_of_Notify()
    {
        _bus.AddEvent(Topic, _ => throw new InvalidOperationException("subscriber failed"));
        // The exception must arrive with its own type, neither swallowed nor wrapped.
        var ex = Assert.Throws<InvalidOperationException>(() => _bus.Notify(Topic, 1));
        Assert.Equal("subscriber failed", ex.Message);
    }

    [Fact]
    public void A_callback_may_change_the_topics_subscriptions_during_delivery()
    {
        var late = new Listener();
        int calls = 0;
        // The callback refers to itself in order to unsubscribe, so the variable has to be
        // assigned before the lambda can capture it.
        EventManager.CallBackObserver once = null!;
        once = _ =>
        {
            calls++;
            _bus.RemoveEvent(Topic, once);
            _bus.AddEvent(Topic, late.OnData);
        };
        _bus.AddEvent(Topic, once);

        // Delivery of 1 reaches only the callbacks present at its start: the listener added
        // meanwhile does not get it. By the second call the first callback is gone and the
        // listener receives 2.
        _bus.Notify(Topic, 1);
        _bus.Notify(Topic, 2);

        Assert.Equal(1, calls);
        Assert.Equal(new object?[] { 2 }, late.Received);
    }
}
