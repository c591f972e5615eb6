/*
 * Checks the static EventBus: delivery by event name and argument types, refusal of a signature
 * that differs from the registered one, and changes to the listeners while a broadcast runs.
 * Handlers record into a local list or counter, which the test then compares. The name "E" is
 * registered with an int in one test and without arguments in another, so the tests rely on the
 * host field giving them separate buses.
 */
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Events;

namespace Vestrana.Tests.Engine;

public sealed class EventBusTests
{
    // A runtime of the test's own, and with it a bus of its own.
    private readonly HeadlessHost host = new();

    [Fact]
    public void Broadcast_reaches_typed_listeners_with_up_to_three_arguments()
    {
        var got = new List<string>();
        EventBus.AddListener("ZERO", () => got.Add("zero"));
        EventBus.AddListener<int>("ONE", a => got.Add($"one {a}"));
        EventBus.AddListener<int, string>("TWO", (a, b) => got.Add($"two {a} {b}"));
        EventBus.AddListener<int, string, bool>("THREE", (a, b, c) => got.Add($"three {a} {b} {c}"));

        EventBus.Broadcast("ZERO");
        EventBus.Broadcast("ONE", 1);
        EventBus.Broadcast("TWO", 2, "x");
        EventBus.Broadcast("THREE", 3, "y", true);
        // A name without listeners is no error: the call returns and adds nothing to the list.
        EventBus.Broadcast("NOBODY_LISTENS", 42);

        Assert.Equal(["zero", "one 1", "two 2 x", "three 3 y True"], got);
    }

    [Fact]
    public void Mismatched_signature_is_refused()
    {
        EventBus.AddListener<int>("E", _ => { });
        Assert.Throws<InvalidOperationException>(() => EventBus.AddListener<string>("E", _ => { }));
        // The first listener fixed the name's signature as int, so a string is refused both on
        // adding and on broadcasting.
        Assert.Throws<InvalidOperationException>(() => EventBus.Broadcast("E", "text"));
    }

    [Fact]
    public void Listeners_changed_during_a_broadcast()
    {
        var got = new List<string>();
        // Declared before First, which captures it, and assigned before the first broadcast runs.
        Action? second = null;
        void Late() => got.Add("late");
        void First()
        {
            got.Add("first");
            EventBus.RemoveListener("E", First);
            EventBus.RemoveListener("E", second!);
            EventBus.AddListener("E", Late);
        }

        second = () => got.Add("second");
        EventBus.AddListener("E", First);
        EventBus.AddListener("E", second);

        EventBus.Broadcast("E");
        // Removal counts at once, addition from the next broadcast: "second" was registered when
        // this one began but is gone before its turn, and "late" is not called yet.
        Assert.Equal(["first"], got);

        EventBus.Broadcast("E");
        Assert.Equal(["first", "late"], got);
    }

    [Fact]
    public void One_off_listener_removes_itself_in_its_handler()
    {
        var calls = 0;
        void Handler(string _)
        {
            calls++;
            // The method group makes a new delegate here, equal to the added one by target and
            // method, so the removal finds it.
            EventBus.RemoveListener<string>("RESPONSE_X_RECEIVED", Handler);
        }

        EventBus.AddListener<string>("RESPONSE_X_RECEIVED", Handler);
        EventBus.Broadcast("RESPONSE_X_RECEIVED", "a");
        EventBus.Broadcast("RESPONSE_X_RECEIVED", "b");
        Assert.Equal(1, calls);
        Assert.Equal(0, EventBus.ListenerCount("RESPONSE_X_RECEIVED"));
    }
}
