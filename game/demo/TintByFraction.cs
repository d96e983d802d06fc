using Host.Rendering;

/// <summary>Tints a renderer between two colours by a value from 0 to 1, such as a health's normalised value.</summary>
public class TintByFraction : ScriptComponent
{
    [Required] public Renderer? Target;
    public Rgba Empty = Rgba.red;
    public Rgba Full = Rgba.green;

    /// <summary>Values outside 0 to 1 stay at the nearer end.</summary>
    public void SetFraction(float Value) => Target!.Color = Rgba.Lerp(Empty, Full, Value);
}
