namespace ZUR_Tools.Interface;

/// <summary>Something a selector can point at; the toolkit passes the selecting entity.</summary>
public interface ISelectable<in TSelector>
{
    /// <summary>The implementing object has been selected by <paramref name="Value"/>.</summary>
    void Selected(TSelector Value);

    /// <summary>The implementing object has been deselected; <paramref name="Value"/> is the one that deselects it.</summary>
    void NotSelected(TSelector Value);
}
