using Host.Core;

namespace Host.Particles;

/// <summary>
/// Particles that the program draws: a fixed pool that ages and moves them each frame in scaled time, and marks
/// that last for the frame they are made in (a dotted arc, a shadow). Nothing is allocated once the pools exist;
/// when one is full, new particles are dropped and counted.
/// </summary>
public sealed class ParticleSystem : HostSystem
{
    public const int DefaultCapacity = 4096;
    public const int DefaultMarkCapacity = 1024;

    readonly Particle[] live;
    readonly Particle[] marks;
    int liveCount;
    int markCount;

    public ParticleSystem() : this(DefaultCapacity, DefaultMarkCapacity) { }

    public ParticleSystem(int capacity, int markCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        ArgumentOutOfRangeException.ThrowIfNegative(markCapacity);
        live = new Particle[capacity];
        marks = new Particle[markCapacity];
    }

    public ReadOnlySpan<Particle> Live => live.AsSpan(0, liveCount);

    public ReadOnlySpan<Particle> Marks => marks.AsSpan(0, markCount);

    /// <summary>Particles and marks dropped because their pool was full, since the world started.</summary>
    public int Dropped { get; private set; }

    /// <summary>Adds a particle that lives for its <see cref="Particle.Life"/>; false when the pool is full.</summary>
    public bool Emit(in Particle particle)
    {
        if (!(particle.Life > 0f)) return false;
        return Add(live, ref liveCount, particle);
    }

    /// <summary>Adds a particle that is drawn this frame only.</summary>
    public bool Mark(in Particle particle) => Add(marks, ref markCount, particle);

    public void Clear()
    {
        liveCount = 0;
        markCount = 0;
    }

    bool Add(Particle[] pool, ref int count, in Particle particle)
    {
        if (count == pool.Length)
        {
            Dropped++;
            return false;
        }
        pool[count] = particle;
        pool[count].Age = 0f;
        count++;
        return true;
    }

    public override void Input() => markCount = 0;

    public override void Frame() => Advance(World.Time.DeltaTime);

    public override void SceneUnloaded() => Clear();

    void Advance(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < liveCount;)
        {
            ref var p = ref live[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last one fills the gap, so the pool stays packed without shifting.
                p = live[--liveCount];
                continue;
            }
            // Exact for a constant acceleration, so big frames do not bend the path.
            p.Position += p.Velocity * dt + p.Acceleration * (0.5f * dt * dt);
            p.Velocity = (p.Velocity + p.Acceleration * dt) * MathF.Max(0f, 1f - p.Drag * dt);
            p.Spin += p.SpinSpeed * dt;
            i++;
        }
    }
}
