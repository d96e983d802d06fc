using Host.Core;

namespace Host.Audio;

/// <summary>The ears of the scene: 3D sounds are attenuated and panned from this entity's pose. The first live one counts.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => World.GetSystem<AudioEngine>().Add(this);

    protected internal override void OnDisabled() => World.GetSystem<AudioEngine>().Remove(this);
}
