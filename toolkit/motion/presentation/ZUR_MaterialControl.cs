using Host.Rendering;

/// <summary>
/// Sets one named float or colour property on one material slot of every listed renderer, skinned ones first.
/// Each renderer's own material copies are changed, so renderers that share a material with them keep theirs.
/// </summary>
public class ZUR_MaterialControl : ScriptComponent
{
    public string materialName = "";
    public string materialColorName = "";
    public int MaterialIndex;
    [SceneField] SkinnedMeshRenderer?[] matSkin = [];
    [SceneField] MeshRenderer?[] matMesh = [];
    [SceneField] Rgba Color;

    public void ChangeMaterial(float NewValue) =>
        ChangeEach((materialName, NewValue), static (m, s) => m.SetFloat(s.materialName, s.NewValue));

    public void ChangeColor() => ChangeEach((materialName, Color), SetNamedColor);

    public void ChangeColorByName() => ChangeEach((materialColorName, Color), SetNamedColor);

    public void SetColor(Rgba NewColor) => Color = NewColor;

    static void SetNamedColor(Material m, (string name, Rgba color) s) => m.SetColor(s.name, s.color);

    // A bad slot stops the walk at that renderer: the ones before keep their change, later ones get none.
    void ChangeEach<TState>(TState state, Action<Material, TState> change)
    {
        foreach (var r in matSkin) ChangeOne(r, state, change);
        foreach (var r in matMesh) ChangeOne(r, state, change);
    }

    void ChangeOne<TState>(Renderer? renderer, TState state, Action<Material, TState> change)
    {
        if (renderer == null) return;
        var materials = renderer!.Materials;
        if ((uint)MaterialIndex >= (uint)materials.Length)
            throw new InvalidOperationException(
                $"ZUR_MaterialControl on '{Entity.Path}': renderer on '{renderer.Entity.Path}' has {materials.Length} " +
                $"material(s); MaterialIndex {MaterialIndex} is outside them.");
        var material = materials[MaterialIndex];
        if (material == null)
            throw new InvalidOperationException(
                $"ZUR_MaterialControl on '{Entity.Path}': material {MaterialIndex} of the renderer on '{renderer.Entity.Path}' is not set.");
        change(material!, state);
    }
}
