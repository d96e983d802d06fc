namespace Host.Rendering;

/// <summary>Draws one built-in primitive at its entity's pose and scale.</summary>
public sealed class MeshRenderer : Renderer
{
    public PrimitiveKind Primitive = PrimitiveKind.Box;

    public override void CollectParts(List<RenderPart> into)
    {
        var e = Entity;
        into.Add(new RenderPart(Primitive, e.Position, e.Rotation, e.LossyScale, DrawColor));
    }
}
