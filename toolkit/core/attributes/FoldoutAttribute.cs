namespace ZUR_Tools;

/// <summary>Groups the fields that follow under a foldable heading in the editor; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FoldoutAttribute(string name, bool foldEverything = false) : Attribute
{
    public readonly string name = name;

    public readonly bool foldEverything = foldEverything;
}
