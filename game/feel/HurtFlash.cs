using System.Collections;
using Host.Rendering;

/// <summary>
/// Shows a hit: every renderer under <see cref="Body"/> turns <see cref="Color"/> and fades back over
/// <see cref="Seconds"/>, so a player sees at once that the climber was struck.
/// </summary>
public class HurtFlash : ScriptComponent
{
    [Required] public Entity? Body;
    public Rgba Color = new(1f, 0.2f, 0.15f);
    public float Seconds = 0.35f;

    Renderer[] renderers = [];
    Rgba[] rest = [];
    TimedRoutine? flashing;

    public void Flash()
    {
        if (Body == null) return;
        if (flashing is not null) StopRoutine(flashing);
        else
        {
            renderers = Body!.GetComponentsInChildren<Renderer>();
            rest = [.. renderers.Select(r => r.Color)];
        }
        flashing = StartRoutine(Flashing());
    }

    IEnumerator Flashing()
    {
        for (float t = 0f; t < Seconds; t += Time.DeltaTime)
        {
            Paint(t / Seconds);
            yield return null;
        }
        Paint(1f);
        flashing = null;
    }

    void Paint(float back)
    {
        for (int i = 0; i < renderers.Length; i++)
            if (renderers[i] != null) renderers[i].Color = Rgba.Lerp(Color, rest[i], back);
    }
}
