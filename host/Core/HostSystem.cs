namespace Host.Core;

/// <summary>
/// A host facility that takes part in the frame loop (touch input, physics, tweening, camera, audio).
/// Each world holds at most one of each kind; they run in ascending <see cref="Order"/>.
/// </summary>
public abstract class HostSystem
{
    World? world;

    public World World => world ?? throw new InvalidOperationException($"{GetType().Name} is not part of a world.");

    internal void Bind(World w) => world = w;

    public virtual int Order => 0;

    /// <summary>After time advances: read input, deliver finger notifications.</summary>
    public virtual void Input() { }

    /// <summary>One fixed step, after the physics-step hooks: step the world, deliver triggers and joint breaks.</summary>
    public virtual void PhysicsStep(float dt) { }

    /// <summary>After routines and repeating invocations: advance tweens.</summary>
    public virtual void Frame() { }

    /// <summary>After the late per-frame hooks: place the render camera, mix sound.</summary>
    public virtual void LateFrame() { }

    /// <summary>After a scene has been unloaded, before the next one loads.</summary>
    public virtual void SceneUnloaded() { }
}
