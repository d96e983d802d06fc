using System.Reflection;
using TestKit;

namespace Toolkit.Tests.Core;

/// <summary>A live world with one channel and named listeners whose responses write their names into a journal.</summary>
sealed class ChannelFixture
{
    static readonly FieldInfo listenersField =
        typeof(ZUR_GameEvent).GetField("eventListeners", BindingFlags.Instance | BindingFlags.NonPublic)!;

    readonly Dictionary<ZUR_GameEventListener, string> names = [];
    readonly List<string> journal = [];

    public TestWorld W { get; } = new();

    public ZUR_GameEvent Channel { get; } = new() { Name = "Channel" };

    /// <summary>The names written since the last call, space separated.</summary>
    public string TakeJournal()
    {
        var text = string.Join(" ", journal);
        journal.Clear();
        return text;
    }

    /// <summary>Writes <paramref name="name"/> into the journal, as a listener's response does.</summary>
    public void Note(string name) => journal.Add(name);

    public string RaiseAndTake()
    {
        Channel.Raise();
        return TakeJournal();
    }

    /// <summary>A listener on a new entity named <paramref name="name"/> (or on <paramref name="on"/>).</summary>
    public ZUR_GameEventListener Listen(string name, bool enabled = true, Entity? on = null, Entity? parent = null)
    {
        var listener = new ZUR_GameEventListener { Event = Channel, Enabled = enabled };
        listener.Response.AddListener(() => journal.Add(name));
        names[listener] = name;
        (on ?? W.Entity(name, parent)).AddComponent(listener);
        return listener;
    }

    public ZUR_GameEventListener this[string name] => names.Single(p => p.Value == name).Key;

    /// <summary>The channel's list as it stands, by listener name, in registration order.</summary>
    public string Registered() =>
        string.Join(" ", ((List<ZUR_GameEventListener>)listenersField.GetValue(Channel)!).Select(l => names[l]));
}

/// <summary>Raises a channel from its own hooks, so what a raise throws meets the host's fault boundary.</summary>
sealed class ChannelRaiser : ScriptComponent
{
    public ZUR_GameEvent? Channel;
    public bool RaiseEachFrame;
    public bool RaiseWhenDisabled;

    protected override void OnFrame()
    {
        if (RaiseEachFrame) Channel!.Raise();
    }

    protected override void OnDisabled()
    {
        if (RaiseWhenDisabled) Channel!.Raise();
    }
}
