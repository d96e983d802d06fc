using Host.Maths;

namespace Host.Particles;

/// <summary>How a particle looks: a soft round blob, a crisp round dot, or a hard-edged flake that spins (confetti).</summary>
public enum ParticleShape { Soft, Dot, Flake }

/// <summary>Where a particle lives: in the world, drawn with the scene, or on the screen in pixels, drawn over the UI.</summary>
public enum ParticleSpace { World, Screen }

/// <summary>
/// One particle. Colour and size run from their start to their end values over its life. A zero
/// <see cref="Facing"/> turns it to the camera; otherwise it lies flat, facing that way (a shadow on a wall).
/// </summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;

    /// <summary>Added to the velocity each second (gravity, in metres or pixels a second squared).</summary>
    public Vec3 Acceleration;

    /// <summary>The fraction of its speed a particle loses each second.</summary>
    public float Drag;

    public Rgba StartColor;
    public Rgba EndColor;
    public float StartSize;
    public float EndSize;

    /// <summary>Seconds it lives; a mark (see <see cref="ParticleSystem.Mark"/>) lives for the frame it was made in.</summary>
    public float Life;
    public float Age;

    /// <summary>Rotation in the picture's plane, in degrees, and its speed in degrees a second.</summary>
    public float Spin;
    public float SpinSpeed;

    public Vec3 Facing;
    public ParticleShape Shape;
    public ParticleSpace Space;

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float Progress => Life > 0f ? Mathx.Clamp01(Age / Life) : 0f;

    public readonly Rgba Color => Rgba.Lerp(StartColor, EndColor, Progress);

    public readonly float Size => Mathx.Lerp(StartSize, EndSize, Progress);
}
