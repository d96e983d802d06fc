namespace Host.Animation;

/// <summary>What an animator is playing on a layer: the state's name and tag, and how far it has played (1 per play).</summary>
public readonly record struct AnimatorStateInfo(string Name, string Tag, float NormalizedTime, float Length)
{
    public bool IsName(string name) => Name == name;

    public bool IsTag(string tag) => Tag == tag;
}
