/// <summary>
/// A level's colours as the program draws them: a sky whose gradient runs from its low colours at the start height
/// to its high colours at the summit height as the camera climbs, two distant ridges that drift past slower than
/// the wall, and the light's direction; and the colours the scene's wall, holds and effects take from it.
/// Placed once per scene from a theme template; in a level the start and summit heights come from the route.
/// </summary>
public class LevelTheme : ScriptComponent
{
    /// <summary>From above, a little from the left and from behind the camera; where the light travels.</summary>
    public static readonly Vec3 DefaultLight = new(0.45f, -0.9f, 0.75f);

    public Rgba SkyTopLow = new(0.45f, 0.66f, 0.92f);
    public Rgba SkyBottomLow = new(0.86f, 0.9f, 0.95f);
    public Rgba SkyTopHigh = new(0.2f, 0.36f, 0.75f);
    public Rgba SkyBottomHigh = new(0.6f, 0.74f, 0.92f);
    public Rgba FarRidge = new(0.55f, 0.64f, 0.78f);
    public Rgba NearRidge = new(0.38f, 0.48f, 0.6f);
    public float StartHeight;
    public float SummitHeight = 10f;
    public Vec3 LightDirection = DefaultLight;

    public WallPattern WallPattern = WallPattern.Panels;
    public Rgba WallColor = new(0.55f, 0.58f, 0.64f);
    public Rgba WallAccent = new(0.25f, 0.27f, 0.32f);
    public Rgba NormalHold = new(0.2f, 0.62f, 0.95f);
    public Rgba MovingHold = new(0.75f, 0.3f, 0.85f);
    public Rgba SummitHold = new(1f, 0.78f, 0.15f);

    /// <summary>
    /// Holds that give way: a cool chalk white in every theme unless the theme says otherwise. No wall is near white and
    /// no other hold is, and the strain's red reads against it.
    /// </summary>
    public Rgba BrittleHold = new(0.93f, 0.97f, 1f);

    /// <summary>The flight trail's colour.</summary>
    public Rgba Trail = new(1f, 1f, 1f, 0.55f);

    /// <summary>The sparks of a catch.</summary>
    public Rgba Burst = new(1f, 0.85f, 0.2f);

    /// <summary>The scene's theme, or null when it has none.</summary>
    public static LevelTheme? Of(World world)
    {
        var themes = world.Scene.FindComponents<LevelTheme>();
        return themes.Length > 0 ? themes[0] : null;
    }

    protected override void OnCreated()
    {
        var routes = World.Scene.FindComponents<ClimbRoute>();
        if (routes.Length == 0 || routes[0].Holds.Length == 0) return;
        StartHeight = routes[0].Holds[0].Entity.Position.y;
        SummitHeight = routes[0].Summit.Entity.Position.y;
    }

    /// <summary>The colour of a hold of this kind.</summary>
    public Rgba HoldColor(HoldKind kind) => kind switch
    {
        HoldKind.Moving => MovingHold,
        HoldKind.Summit => SummitHold,
        HoldKind.Brittle => BrittleHold,
        _ => NormalHold,
    };

    /// <summary>How far the camera has climbed from the start to the summit height, 0 to 1.</summary>
    public float HeightFraction(float cameraHeight) => Mathx.InverseLerp(StartHeight, SummitHeight, cameraHeight);

    public Rgba SkyTop(float cameraHeight) => Rgba.Lerp(SkyTopLow, SkyTopHigh, HeightFraction(cameraHeight));

    public Rgba SkyBottom(float cameraHeight) => Rgba.Lerp(SkyBottomLow, SkyBottomHigh, HeightFraction(cameraHeight));
}
