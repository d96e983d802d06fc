using System.Text.Json;

namespace Host.Data;

internal static class Layers
{
    /// <summary>A layer given as a number 0..31 or by its name; -1 after recording an error.</summary>
    public static int Read(JsonElement v, string path, DataFile f)
    {
        if (ValueReader.TryWhole(v, out var n) && n is >= 0 and < 32) return n;
        if (v.ValueKind == JsonValueKind.String)
        {
            int named = f.World.Layers.NameToLayer(v.GetString()!);
            if (named >= 0) return named;
        }
        f.Error(path, $"expected a layer number 0 to 31 or a layer name from build.json, got {ValueReader.Kind(v)}");
        return -1;
    }
}
