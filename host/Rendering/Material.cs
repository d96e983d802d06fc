using Host.Core;
using Host.Maths;

namespace Host.Rendering;

/// <summary>
/// A surface look shared by renderers: a main colour and named float and colour properties.
/// Renderers hand out their own copies through <see cref="Renderer.Materials"/> so one renderer's change stays its own.
/// </summary>
[AuthoringMenu("Rendering/Material")]
public sealed class Material : SharedAsset
{
    /// <summary>The property name that stands for the main colour in <see cref="SetColor"/> and <see cref="GetColor"/>.</summary>
    public const string MainColorProperty = "_Color";

    public Rgba Color = Rgba.white;
    public List<MaterialFloat> Floats = [];
    public List<MaterialColor> Colors = [];

    public bool HasProperty(string name) =>
        name == MainColorProperty || FindFloat(name) is not null || FindColor(name) is not null;

    public void SetFloat(string name, float value)
    {
        var found = FindFloat(name);
        if (found is null) Floats.Add(new MaterialFloat { Name = name, Value = value });
        else found.Value = value;
    }

    /// <summary>The named float, or 0 when the material has none of that name.</summary>
    public float GetFloat(string name) => FindFloat(name)?.Value ?? 0f;

    public void SetColor(string name, Rgba value)
    {
        if (name == MainColorProperty)
        {
            Color = value;
            return;
        }
        var found = FindColor(name);
        if (found is null) Colors.Add(new MaterialColor { Name = name, Value = value });
        else found.Value = value;
    }

    /// <summary>The named colour (the main colour for <see cref="MainColorProperty"/>), or clear when there is none.</summary>
    public Rgba GetColor(string name) =>
        name == MainColorProperty ? Color : FindColor(name)?.Value ?? Rgba.clear;

    /// <summary>A copy with its own property values, named after this one.</summary>
    public Material CreateInstance() => new()
    {
        Name = Name + " (Instance)",
        Color = Color,
        Floats = [.. Floats.Select(f => new MaterialFloat { Name = f.Name, Value = f.Value })],
        Colors = [.. Colors.Select(c => new MaterialColor { Name = c.Name, Value = c.Value })],
    };

    MaterialFloat? FindFloat(string name)
    {
        foreach (var f in Floats)
            if (f.Name == name) return f;
        return null;
    }

    MaterialColor? FindColor(string name)
    {
        foreach (var c in Colors)
            if (c.Name == name) return c;
        return null;
    }
}

/// <summary>A named float property of a material (scene data: <c>{"Name": "_Glossiness", "Value": 0.5}</c>).</summary>
public sealed class MaterialFloat
{
    public string Name = "";
    public float Value;
}

/// <summary>A named colour property of a material.</summary>
public sealed class MaterialColor
{
    public string Name = "";
    public Rgba Value = Rgba.white;
}
