/// <summary>The pattern the program paints a wall box with.</summary>
public enum WallPattern { Panels, Rock }

/// <summary>
/// Marks a box as the climbing wall: the program draws it lit, with a pattern in two colours that repeats
/// every <see cref="TileSize"/> metres, instead of a plain colour. In a scene with a theme, the pattern and colours are the theme's.
/// </summary>
public class WallLook : ScriptComponent
{
    public WallPattern Pattern = WallPattern.Panels;
    public Rgba Color = new(0.55f, 0.58f, 0.64f);
    public Rgba Accent = new(0.25f, 0.27f, 0.32f);
    public float TileSize = 2.4f;

    protected override void OnCreated()
    {
        var theme = LevelTheme.Of(World);
        if (theme == null) return;
        (Pattern, Color, Accent) = (theme!.WallPattern, theme.WallColor, theme.WallAccent);
    }
}
