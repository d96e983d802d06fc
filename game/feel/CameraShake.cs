/// <summary>
/// A short shake of the view. The program adds <see cref="Offset"/> to the camera's position when it draws, so
/// aiming and picking keep the steady view.
/// </summary>
public class CameraShake : ScriptComponent
{
    public float Seconds = 0.25f;
    public float Frequency = 28f;

    float strength;
    float started = float.NegativeInfinity;

    /// <summary>Where the view is pushed now: a wobble that dies away over <see cref="Seconds"/>.</summary>
    public Vec3 Offset
    {
        get
        {
            float t = Time.Time - started;
            if (t < 0f || t >= Seconds) return Vec3.zero;
            float fade = 1f - t / Seconds;
            float a = strength * fade * fade;
            float phase = t * Frequency * MathF.Tau;
            // Two frequencies that do not line up keep the wobble from looking like a straight back and forth.
            return new Vec3(MathF.Sin(phase) * a, MathF.Sin(phase * 1.37f + 1.1f) * a, 0f);
        }
    }

    /// <summary>Starts a shake of up to <paramref name="Strength"/> metres, in place of any under way.</summary>
    public void Shake(float Strength)
    {
        strength = Strength;
        started = Time.Time;
    }
}
