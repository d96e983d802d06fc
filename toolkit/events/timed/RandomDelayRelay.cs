using System.Collections;

namespace ZUR_Tools.Events;

/// <summary>Fires <see cref="StartEvent"/> after a real-time delay drawn between x and y of <see cref="RandomStartTime"/>, both included.</summary>
public abstract class RandomDelayRelay : ScriptComponent
{
    public Vec2 RandomStartTime;
    public PersistentEvent StartEvent = new();

    protected void BeginRandomDelay() => StartRoutine(StartRandom());

    IEnumerator StartRandom()
    {
        yield return new WaitRealSeconds(Random.Range(RandomStartTime.x, RandomStartTime.y));
        StartEvent.Invoke();
    }
}
