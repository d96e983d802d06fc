/*
 * Checks how particles move, age and leave their fixed-size pools. Emit adds a particle that lives
 * for its Life in seconds, Mark adds one that shows for a single frame, and world ticks advance
 * and remove them. Live and Marks expose what is present, and Dropped counts those turned away by
 * a full pool.
 */
using Host.Particles;
using TestKit;

namespace Host.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Size and alpha both run from 1 to 0 over the life, so halfway through each reads 0.5.
    /// </summary>
    static Particle Thrown(float life) => new()
    {
        Position = new Vec3(1, 2, 0),
        Velocity = new Vec3(2, 4, 0),
        Acceleration = new Vec3(0, -10, 0),
        StartColor = Rgba.white,
        EndColor = Rgba.clear,
        StartSize = 1f,
        EndSize = 0f,
        Life = life,
    };

    [Fact]
    public void A_particle_moves_under_its_acceleration_fades_over_its_life_and_is_gone_after_it()
    {
        var w = new TestWorld();
        var particles = w.World.GetSystem<ParticleSystem>();
        Assert.True(particles.Emit(Thrown(1f)));

        w.Ticks(4, 0.125f);
        var p = particles.Live[0];
        // Steps of 1/8 s land on the exact path: x = 1 + 2t, y = 2 + 4t - 5t² at t = 0.5.
        Assert.Equal(2f, p.Position.x, 3);
        Assert.Equal(2.75f, p.Position.y, 3);
        Assert.Equal(0.5f, p.Progress, 3);
        Assert.Equal(0.5f, p.Color.a, 3);
        Assert.Equal(0.5f, p.Size, 3);

        // Eight steps of 0.125 s make exactly the life of 1 s, and at that point the particle is
        // already gone.
        w.Ticks(4, 0.125f);
        Assert.Equal(0, particles.Live.Length);
    }

    [Fact]
    public void Marks_last_one_frame_a_full_pool_drops_and_counts_and_a_scene_unload_clears_all()
    {
        var w = new TestWorld();
        var particles = new ParticleSystem(capacity: 2, markCapacity: 1);
        w.World.AddSystem(particles);

        Assert.True(particles.Mark(Thrown(0f)));
        Assert.False(particles.Mark(Thrown(0f)));
        Assert.Equal(1, particles.Marks.Length);
        w.Tick();
        Assert.Equal(0, particles.Marks.Length);

        // A particle without life is refused, but not counted as dropped. The total of 2 below
        // comes from the second mark and the last emit.
        Assert.False(particles.Emit(Thrown(0f)));
        Assert.True(particles.Emit(Thrown(5f)) && particles.Emit(Thrown(5f)));
        Assert.False(particles.Emit(Thrown(5f)));
        Assert.Equal(2, particles.Dropped);

        particles.SceneUnloaded();
        Assert.Equal(0, particles.Live.Length);
    }

    [Fact]
    public void Particles_that_die_in_the_same_frame_leave_the_survivors_packed()
    {
        var w = new TestWorld();
        var particles = w.World.GetSystem<ParticleSystem>();
        // StartSize carries the life as a label that ageing leaves alone. The first, third and
        // fourth die in the 0.125 s tick, so removal has to cope with neighbours dying together.
        foreach (var life in new[] { 0.1f, 1f, 0.1f, 0.1f, 2f })
            particles.Emit(Thrown(life) with { StartSize = life });
        w.Tick(0.125f);
        // Sorting before comparing leaves removal free to reorder the survivors.
        Assert.Equal([1f, 2f], particles.Live.ToArray().Select(p => p.StartSize).Order());
    }

    [Fact]
    public void Emitting_and_ageing_a_warm_pool_allocates_nothing()
    {
        var w = new TestWorld();
        var particles = w.World.GetSystem<ParticleSystem>();
        void Frame()
        {
            for (int i = 0; i < 50; i++) particles.Emit(Thrown(0.5f));
            particles.Mark(Thrown(0f));
            w.Tick(1f / 60f);
        }
        // Warming up fills the pool to its steady level: 50 a frame, each living about 30 frames,
        // is near 1500 at once.
        for (int i = 0; i < 120; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // If the pool had overflowed, the run would have measured refused particles instead of
        // live ones.
        Assert.Equal(0, particles.Dropped);
    }
}
