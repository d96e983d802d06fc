namespace Game.Tests.Playtest;

/// <summary>
/// Whole-level runs are sensitive to the order in which the physics engine numbers its bodies, which other tests
/// creating bodies on other threads would shuffle; they run on their own so each run plays out the same way.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialPhysics
{
    public const string Name = "Serial physics";
}
