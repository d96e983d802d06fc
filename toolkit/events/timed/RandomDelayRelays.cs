using ZUR_Tools.Events;

/// <summary>Starts a random delay on every enable; delays started earlier keep running.</summary>
public class CustomRandomEnable : RandomDelayRelay
{
    protected override void OnEnabled() => BeginRandomDelay();
}

/// <summary>Starts one random delay, before the component's first frame.</summary>
public class CustomRandomStart : RandomDelayRelay
{
    protected override void OnFirstFrame() => BeginRandomDelay();
}
