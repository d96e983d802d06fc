using Host.UI;

/// <summary>
/// Darkens the screen as a flight runs long, so a fall fades out before the fail screen opens; a catch brings
/// the light back. The panel is switched off while fully clear.
/// </summary>
public class FallFade : ScriptComponent
{
    public PlayerSettings? Rig;
    public Panel? Fade;

    /// <summary>Flight seconds at which the fade starts and at which it is full (the rig fails at 2 s).</summary>
    public float StartSeconds = 1.3f;
    public float FullSeconds = 2f;
    public float FullAlpha = 0.65f;

    /// <summary>How fast the fade clears after a catch, in alpha a second.</summary>
    public float ClearSpeed = 3f;

    float alpha;

    protected override void OnFrame()
    {
        if (Rig == null || Fade == null) return;
        float wanted = Rig!.IsFlying ? FullAlpha * Smooth(Mathx.InverseLerp(StartSeconds, FullSeconds, Rig.FlightTime)) : 0f;
        alpha = wanted >= alpha ? wanted : MathF.Max(wanted, alpha - ClearSpeed * Time.DeltaTime);
        var panel = Fade!;
        panel.Color = panel.Color with { a = alpha };
        if (panel.Entity.ActiveSelf != alpha > 0f) panel.Entity.SetActive(alpha > 0f);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
