using System.Globalization;
using Host.UI;

/// <summary>
/// The home screen's level select: a numbered tile for every level of the build list, laid out a page of
/// <see cref="Columns"/> by <see cref="Rows"/> at a time, from the page that holds the first level not yet cleared.
/// The page buttons and label show only when there is more than one page.
/// </summary>
public class LevelSelect : ScriptComponent
{
    /// <summary>The tile template: a <see cref="LevelButton"/> with a UIRect, placed below this entity.</summary>
    public Entity? Tile;

    public int Columns = 5;
    public int Rows = 4;

    /// <summary>Reference pixels from one tile's place to the next, across and down.</summary>
    public Vec2 Pitch = new(96f, 104f);

    public Entity? Previous;
    public Entity? Next;
    public TextLabel? PageLabel;

    readonly List<Entity> tiles = [];
    int page;

    public int Page => page;

    public int PageCount => Math.Max(1, (tiles.Count + PerPage - 1) / PerPage);

    int PerPage => Math.Max(1, Columns * Rows);

    /// <summary>The tiles in level order.</summary>
    public IReadOnlyList<Entity> Tiles => tiles;

    protected override void OnCreated()
    {
        int count = Tile == null ? 0 : LevelOrder.Count(World);
        int columns = Math.Max(1, Columns);
        int firstOpen = -1;
        for (int i = 0; i < count; i++)
        {
            var tile = World.Instantiate(Tile!, Entity);
            tile.Name = $"Level {i + 1}";
            int slot = i % PerPage;
            var rect = tile.GetComponent<UIRect>();
            if (rect != null) rect!.AnchoredPosition = new Vec2((slot % columns - (columns - 1) / 2f) * Pitch.x, slot / columns * Pitch.y);
            var button = tile.GetComponent<LevelButton>();
            if (button != null)
            {
                button!.BuildIndex = LevelOrder.First + i;
                if (button.Label != null) button.Label!.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
                if (firstOpen < 0 && button.Cleared != null && !button.Cleared!.IsCleared(button.BuildIndex)) firstOpen = i;
            }
            tiles.Add(tile);
        }
        page = Math.Max(0, firstOpen) / PerPage;
        Show();
    }

    public void NextPage()
    {
        if (page + 1 >= PageCount) return;
        page++;
        Show();
    }

    public void PreviousPage()
    {
        if (page == 0) return;
        page--;
        Show();
    }

    void Show()
    {
        for (int i = 0; i < tiles.Count; i++) tiles[i].SetActive(i / PerPage == page);
        bool paged = PageCount > 1;
        if (Previous != null) Previous!.SetActive(paged && page > 0);
        if (Next != null) Next!.SetActive(paged && page + 1 < PageCount);
        if (PageLabel != null) PageLabel!.Text = paged ? string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {PageCount}") : "";
    }
}
