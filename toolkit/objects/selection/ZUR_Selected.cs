using ZUR_Tools.Interface;

/// <summary>
/// The standard selectable: a selector that keeps calling <see cref="Selected"/> every frame still gives one
/// selected event, and one deselected event when it lets go.
/// </summary>
public class ZUR_Selected : ScriptComponent, ISelectable<Entity>
{
    public Entity? SelectedObject;
    public Entity? Selector;
    public bool SelectedNow;
    public ZUREventGameObject SelectedEvent = new();
    public ZUREventGameObject NotSelectedEvent = new();
    public ZUREventGameObject OnClickedEvent = new();

    // Set from a selection until the next deselection; repeated selections, even by another selector, change nothing.
    bool SelectOnce;

    public void Selected(Entity Value)
    {
        if (SelectOnce) return;
        SelectedObject = Entity;
        Selector = Value;
        SelectedNow = true;
        SelectedEvent.Invoke(Value);
        SelectOnce = true;
    }

    public void NotSelected(Entity Value)
    {
        if (!SelectOnce) return;
        SelectedObject = null;
        Selector = null;
        SelectedNow = false;
        NotSelectedEvent.Invoke(Value);
        SelectOnce = false;
    }

    /// <summary>Records and relays a click; the selection state is left alone.</summary>
    public void OnClicked(Entity Value)
    {
        SelectedObject = Value;
        OnClickedEvent.Invoke(Value);
    }
}
