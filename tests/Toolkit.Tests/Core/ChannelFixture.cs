using System.Reflection;
using TestKit;

namespace Toolkit.Tests.Core;

/// <summary>
/// A live world with one channel and named listeners whose responses write their names into a journal: through a
/// run-time listener, or, <paramref name="byData"/>, through one data listener (a <see cref="Voice"/> on the listener's
/// entity), as scene data wires them.
/// </summary>
sealed class ChannelFixture(bool byData = false)
{
    static readonly FieldInfo listenersField =
        typeof(ZUR_GameEvent).GetField("eventListeners", BindingFlags.Instance | BindingFlags.NonPublic)!;

    readonly Dictionary<ZUR_GameEventListener, string> names = [];
    readonly Dictionary<string, Voice> voices = [];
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
        var voice = new Voice { Words = name, Journal = journal };
        voices[name] = voice;
        var entity = on ?? W.Entity(name, parent);
        if (byData)
        {
            entity.AddComponent(voice);
            listener.Response.AddPersistentListener(voice, nameof(Voice.Speak), ListenerMode.NoArguments);
        }
        else listener.Response.AddListener(voice.Speak);
        names[listener] = name;
        entity.AddComponent(listener);
        return listener;
    }

    /// <summary>Has <paramref name="name"/>'s response do <paramref name="then"/> each time it has written its name.</summary>
    public void Then(string name, Action then) => voices[name].Then = then;

    public ZUR_GameEventListener this[string name] => names.Single(p => p.Value == name).Key;

    /// <summary>The channel's list as it stands, by listener name, in registration order.</summary>
    public string Registered() =>
        string.Join(" ", ((List<ZUR_GameEventListener>)listenersField.GetValue(Channel)!).Select(l => names[l]));
}

/// <summary>Writes its words into a journal, then does what it was asked to.</summary>
sealed class Voice : ScriptComponent
{
    public string Words = "";
    public List<string> Journal = [];
    public Action? Then;

    public void Speak()
    {
        Journal.Add(Words);
        Then?.Invoke();
    }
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
