namespace Host.Rendering;

/// <summary>
/// The built-in meshes, at unit size before the entity's scale: a 1 m box, a sphere 1 m across, a capsule and a
/// cylinder 2 m tall and 1 m across (axis on local y), and a 10 m square plane facing +y.
/// </summary>
public enum PrimitiveKind { Box, Sphere, Capsule, Cylinder, Plane }
