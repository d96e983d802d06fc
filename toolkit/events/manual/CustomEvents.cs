/*
 * Scene wiring calls an emitter method, which passes its class's own event to the inherited
 * InvokeWhileActive. A call made while the entity or an ancestor is inactive is dropped, not held
 * for later.
 */
using ZUR_Tools.Events;

// Five identical relays under their own names, so one entity can carry several independent ones.

public class CustomEvent : ManualRelay
{
    public PersistentEvent CustomEvents = new();

    /// <summary>
    /// Enabled is not consulted, so a disabled relay on an active entity still fires.
    /// </summary>
    public void CustomEmitterFunc() => InvokeWhileActive(CustomEvents);
}

public class CustomEvent2 : ManualRelay
{
    public PersistentEvent CustomEvents2 = new();

    public void CustomEmitterFunc2() => InvokeWhileActive(CustomEvents2);
}

public class CustomEvent3 : ManualRelay
{
    public PersistentEvent CustomEvents3 = new();

    public void CustomEmitterFunc3() => InvokeWhileActive(CustomEvents3);
}

public class CustomEvent4 : ManualRelay
{
    public PersistentEvent CustomEvents4 = new();

    public void CustomEmitterFunc4() => InvokeWhileActive(CustomEvents4);
}

public class CustomEvent5 : ManualRelay
{
    public PersistentEvent CustomEvents5 = new();

    public void CustomEmitterFunc5() => InvokeWhileActive(CustomEvents5);
}
