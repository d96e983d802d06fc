/*
 * Adds listeners to persistent events from code, removes one and raises the event to see which
 * remain and in what order. Both the event without an argument and the typed one are covered.
 */
using Host.Events;

namespace Host.Tests.Events;

public class RuntimeListenerTests
{
    // Which listener goes, named by position in the list a, b, c; "twice" adds b a second time at the end.
    public static TheoryData<string, string, string> Removals => new()
    {
        { "abc", "b", "ac" },
        { "abc", "a", "bc" },
        { "abc", "c", "ab" },
        { "abcb", "b", "abc" },
        { "abc", "x", "abc" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_a_run_time_listener_takes_out_that_one_only(string added, string removed, string expected)
    {
        var calls = new List<char>();
        // Each letter gets its own closure, so the delegates are unequal and removal can tell them
        // apart. "x" is in the table but not added, which tests that removing an unknown listener
        // changes nothing.
        var listeners = "abcx".ToDictionary(c => c, c => (Action)(() => calls.Add(c)));
        var e = new PersistentEvent();
        foreach (char c in added) e.AddListener(listeners[c]);

        // When a listener was added twice, the later one goes: "abcb" without "b" calls a, b, c.
        e.RemoveListener(listeners[removed[0]]);
        e.Invoke();

        Assert.Equal(expected, new string([.. calls]));
    }

    [Fact]
    public void Removing_a_typed_run_time_listener_keeps_the_others()
    {
        var got = new List<string>();
        void A(float v) => got.Add($"a{v}");
        void B(float v) => got.Add($"b{v}");
        var e = new PersistentEvent<float>();
        e.AddListener(A);
        e.AddListener(B);

        e.RemoveListener(A);
        e.Invoke(2f);

        Assert.Equal(["b2"], got);
    }
}
