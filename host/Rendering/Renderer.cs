using Host.Core;
using Host.Maths;

namespace Host.Rendering;

/// <summary>
/// Base of the mesh renderers: shared materials from scene data and per-renderer copies made on first use.
/// </summary>
public abstract class Renderer : Component
{
    static readonly Rgba UnsetColor = new(0.8f, 0.8f, 0.8f);

    public Material?[] SharedMaterials = [];

    Material?[]? instances;

    /// <summary>
    /// This renderer's own materials. The first access copies the shared ones (a renderer without any gets one
    /// new white material), so changing them leaves other renderers that share the originals alone.
    /// </summary>
    public Material?[] Materials
    {
        get => instances ??= SharedMaterials.Length == 0
            ? [new Material { Name = "Default (Instance)" }]
            : [.. SharedMaterials.Select(m => HostObject.IsAlive(m) ? m.CreateInstance() : null)];
        set => instances = value;
    }

    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set
        {
            if (SharedMaterials.Length == 0) SharedMaterials = [value];
            else SharedMaterials[0] = value;
        }
    }

    /// <summary>The first of this renderer's own materials.</summary>
    public Material? Material => Materials.Length > 0 ? Materials[0] : null;

    /// <summary>The main colour of this renderer's own first material.</summary>
    public Rgba Color
    {
        get => Material is var m && HostObject.IsAlive(m) ? m.Color : UnsetColor;
        set
        {
            var m = Material;
            if (!HostObject.IsAlive(m)) Materials[0] = m = new Material { Name = "Default (Instance)" };
            m.Color = value;
        }
    }

    /// <summary>The colour drawn: the own copy once made, else the shared material's, else light grey.</summary>
    public Rgba DrawColor
    {
        get
        {
            var m = instances is { Length: > 0 } ? instances[0] : SharedMaterial;
            return HostObject.IsAlive(m) ? m.Color : UnsetColor;
        }
    }

    /// <summary>Adds the primitives this renderer shows now.</summary>
    public abstract void CollectParts(List<RenderPart> into);
}
