/*
 * Checks the relays whose operations are called by hand or wired to other events by name. Relays
 * supplies one row per operation, and the wiring test connects a button event to that operation,
 * invokes it with the parent active and then inactive, and counts which events fired. The
 * remaining tests cover the two printing operations, whose output is read from the world's log.
 */
using System.Globalization;
using TestKit;
using ZUR_Tools.Events;

namespace Toolkit.Tests.Events;

public class ManualRelayTests
{
    public static TheoryData<Type, string, string, bool> Relays()
    {
        var data = new TheoryData<Type, string, string, bool>
        {
            { typeof(CustomEvent), "CustomEmitterFunc", "CustomEvents", true },
            { typeof(CustomEvent2), "CustomEmitterFunc2", "CustomEvents2", true },
            { typeof(CustomEvent3), "CustomEmitterFunc3", "CustomEvents3", true },
            { typeof(CustomEvent4), "CustomEmitterFunc4", "CustomEvents4", true },
            { typeof(CustomEvent5), "CustomEmitterFunc5", "CustomEvents5", true },
        };
        // The two-digit format matters: i = 5 gives "Open05" and "Open05Event". The false flag
        // marks operations that fire even while the relay is inactive.
        for (int i = 1; i <= 20; i++) data.Add(typeof(CustomEvent20), $"Open{i:00}", $"Open{i:00}Event", false);
        return data;
    }

    // Wired by name, as scene data does, so a missing or misnumbered member fails here.
    [Theory]
    [MemberData(nameof(Relays))]
    public void An_operation_wired_by_name_fires_its_own_event_and_only_custom_events_check_activity(
        Type type, string operation, string eventField, bool onlyWhileActive)
    {
        var w = new TestWorld();
        var parent = w.Entity("Panel");
        var relay = w.Entity("Relay", parent).AddComponent(type);
        var button = new PersistentEvent();
        button.AddPersistentListener(relay, operation, ListenerMode.NoArguments);
        var fired = new Dictionary<string, int>();
        // Listening to each PersistentEvent field of the type, not just the expected one, lets a
        // miswired operation show up as an extra key.
        foreach (var field in DataFields.Of(type).Where(f => f.FieldType == typeof(PersistentEvent)))
            ((PersistentEvent)field.GetValue(relay)!).AddListener(() => fired[field.Name] = fired.GetValueOrDefault(field.Name) + 1);

        button.Invoke();
        // Deactivating the parent makes the relay inactive without touching its own entity.
        parent.SetActive(false);
        button.Invoke();

        // Both presses count for the OpenNN operations, giving 2, while a custom event ignores the
        // second, giving 1. Dictionary equality also rejects any other event that fired.
        Assert.Equal(new Dictionary<string, int> { [eventField] = onlyWhileActive ? 1 : 2 }, fired);
    }

    [Theory]
    [InlineData(2.5f, "Float Değeri : 2.5")]
    [InlineData(0f, "Float Değeri : 0")]
    [InlineData(-0.75f, "Float Değeri : -0.75")]
    [InlineData(1234567f, "Float Değeri : 1234567")]
    public void OnPrintFloat_logs_the_prefix_and_the_number_in_invariant_culture(float value, string line)
    {
        var w = new TestWorld();
        var relay = w.Add<CustomEvent20>();
        var source = new ZUREventFloat();
        source.AddPersistentListener(relay, nameof(ManualRelay.OnPrintFloat), ListenerMode.PassArguments);
        var culture = CultureInfo.CurrentCulture;
        // Turkish culture writes a decimal comma, so formatting with the current culture would log
        // "2,5" where "2.5" is expected.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            source.Invoke(value);
        }
        finally
        {
            // Restored even if the invoke throws, so the changed culture does not leak into code
            // that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal([line], w.Lines);
    }

    [Fact]
    public void OnPrint_logs_its_text_unchanged()
    {
        var w = new TestWorld();
        var relay = w.Add<CustomEvent>();
        relay.OnPrint("  door opened : 3 ");
        // The outer spaces and the colon would reveal trimming or an added prefix.
        Assert.Equal(["  door opened : 3 "], w.Lines);
    }
}
