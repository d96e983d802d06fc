using System.Collections;
using Host.Routines;

namespace Host.Tests.Core;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
public class Recorder : ScriptComponent
{
    // A delegate, so copies made from a template write into the same journal.
    public Action<string> Write = _ => { };
    public string Label = "";

    public List<string> Journal
    {
        set => Write = value.Add;
    }
    public Action<Recorder>? OnFrameAction;

    protected internal override void OnCreated() => Write(Label + ".created");
    protected internal override void OnEnabled() => Write(Label + ".enabled");
    protected internal override void OnFirstFrame() => Write(Label + ".first");
    protected internal override void OnFrame()
    {
        Write(Label + ".frame");
        OnFrameAction?.Invoke(this);
    }
    protected internal override void OnDisabled() => Write(Label + ".disabled");
    protected internal override void OnDestroyed() => Write(Label + ".destroyed");

    public TimedRoutine Run(IEnumerator body) => StartRoutine(body);
}
