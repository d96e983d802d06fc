namespace Host.Maths;

/// <summary>The names of the 32 physics layers. Unnamed layers have the empty name.</summary>
public sealed class LayerNames
{
    public const string DefaultLayerName = "Default";

    readonly string[] names = new string[LayerSet.LayerCount];

    public LayerNames()
    {
        Array.Fill(names, "");
        names[0] = DefaultLayerName;
    }

    /// <summary>The layer's name, or "" when the layer is unnamed or outside 0 to 31.</summary>
    public string LayerToName(int layer) => LayerSet.IsLayer(layer) ? names[layer] : "";

    /// <summary>The lowest layer with this name, or -1 when there is none or the name is empty.</summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    /// <summary>Names a layer; the empty name unnames it.</summary>
    public void Set(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!LayerSet.IsLayer(layer))
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Cannot name layer {layer}: a layer must be between 0 and 31.");
        names[layer] = name;
    }

    /// <summary>The set of the named layers; names that no layer has are ignored.</summary>
    public LayerSet GetMask(params string[] layerNames)
    {
        var mask = LayerSet.Nothing;
        foreach (string name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
                mask = mask.With(layer);
        }
        return mask;
    }
}
