using Host.Core;

namespace Host.Animation;

/// <summary>Advances every live animator after the per-frame hooks, in scaled time.</summary>
public sealed class AnimationSystem : HostSystem
{
    readonly List<Animator> animators = [];

    internal void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Remove(Animator a) => animators.Remove(a);

    public override void Frame()
    {
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < animators.Count; i++) animators[i].Advance(dt);
    }
}
