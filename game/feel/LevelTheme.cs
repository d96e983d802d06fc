/// <summary>
/// A level's colours as the program draws them: a sky whose gradient runs from its low colours at the start height
/// to its high colours at the summit height as the camera climbs, two distant ridges that drift past slower than
/// the wall, and the light's direction.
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

    /// <summary>How far the camera has climbed from the start to the summit height, 0 to 1.</summary>
    public float HeightFraction(float cameraHeight) => Mathx.InverseLerp(StartHeight, SummitHeight, cameraHeight);

    public Rgba SkyTop(float cameraHeight) => Rgba.Lerp(SkyTopLow, SkyTopHigh, HeightFraction(cameraHeight));

    public Rgba SkyBottom(float cameraHeight) => Rgba.Lerp(SkyBottomLow, SkyBottomHigh, HeightFraction(cameraHeight));
}
