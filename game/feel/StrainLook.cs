/// <summary>
/// A hold under strain: as its timer runs (<see cref="Strain"/> gets the seconds so far), its grip trembles harder and
/// turns towards <see cref="Color"/>, so a player sees how long is left before it gives way.
/// </summary>
public class StrainLook : ScriptComponent
{
    [Required] public Entity? Grip;

    /// <summary>The seconds the hold lasts once it has caught the climber.</summary>
    public float Seconds = 2.5f;

    public Rgba Color = new(0.95f, 0.25f, 0.15f);

    /// <summary>The widest tremble, in metres, just before the hold gives way.</summary>
    public float Tremble = 0.05f;

    Vec3 rest;
    Rgba restColor;
    // The grip's parts, found once: the strain repaints them every frame it lasts.
    Host.Rendering.Renderer[] looks = [];

    protected override void OnFirstFrame()
    {
        if (Grip == null) return;
        rest = Grip!.LocalPosition;
        looks = Grip.GetComponentsInChildren<Host.Rendering.Renderer>();
        restColor = looks.Length == 0 ? Color : looks[0].Color;
    }

    public void Strain(float elapsed)
    {
        if (Grip == null) return;
        float k = Math.Clamp(elapsed / MathF.Max(Seconds, 0.01f), 0f, 1f);
        // A tremble that quickens as well as widens.
        float shake = MathF.Sin(elapsed * (30f + 40f * k)) * Tremble * k;
        Grip!.LocalPosition = rest + new Vec3(shake, 0f, 0f);
        var tint = Rgba.Lerp(restColor, Color, k);
        foreach (var r in looks)
            if (r != null) r.Color = tint;
    }
}
