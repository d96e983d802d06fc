using Host.Core;
using Host.Maths;

namespace Host.Camera;

/// <summary>
/// The camera the frame is drawn through, placed by its entity and looking along the entity's forward (+z).
/// The world draws through <see cref="Cameras.Main"/>: the first camera that came alive and still is.
/// </summary>
public sealed class RenderCamera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Rgba Background = new(0.19f, 0.30f, 0.47f);

    protected internal override void OnEnabled() => World.GetSystem<Cameras>().Add(this);

    protected internal override void OnDisabled() => World.GetSystem<Cameras>().Remove(this);
}
