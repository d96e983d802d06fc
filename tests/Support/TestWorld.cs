using Host.Core;

namespace TestKit;

/// <summary>A headless world for tests: build it in code (or from a scene file), tick it with a fixed frame time, read its log.</summary>
public sealed class TestWorld
{
    public const float Frame = 0.125f;

    public TestWorld(int seed = 0) => World = new World(seed);

    public World World { get; }

    public Log Log => World.Log;

    public IEnumerable<string> Lines => World.Log.Lines;

    public IEnumerable<LogEntry> Faults => World.Log.Entries.Where(e => e.Level == LogLevel.Fault);

    public Entity Entity(string name = "Entity", Entity? parent = null) => World.CreateEntity(name, parent);

    public T Add<T>(string name = "Entity") where T : Component, new() => World.CreateEntity(name).AddComponent<T>();

    public void Tick(float seconds = Frame) => World.Tick(seconds);

    public void Ticks(int frames, float seconds = Frame) => World.Run(frames, seconds);
}
