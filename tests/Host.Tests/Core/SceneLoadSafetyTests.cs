/*
 * Checks that a scene load which goes wrong leaves the world usable. A small scene source offers
 * one good scene and three troublesome ones, picked by build index, and each test starts with the
 * good one loaded. LoadNow loads during the call and returns whether it worked; LoadScene is a
 * request carried out by a later tick. The tests then look at the active index, the surviving
 * entities and the log.
 */
namespace Host.Tests.Core;

public class SceneLoadSafetyTests
{
    /// <summary>Scene 0 builds fine; scene 1 is refused with an error; scene 2's loader throws; scene 3 loads scene 0 from a creation hook.</summary>
    sealed class Scenes : ISceneSource
    {
        public IReadOnlyList<string> BuildList => ["good", "refused", "throws", "reloads"];

        /// <summary>
        /// There are two ways to fail here: returning null with the reasons in errors, or throwing.
        /// The world has to treat both as a failed load.
        /// </summary>
        public IReadOnlyList<Entity>? Build(World world, int buildIndex, out IReadOnlyList<string> errors)
        {
            errors = [];
            switch (buildIndex)
            {
                case 1:
                    errors = ["refused.json: entities[0].name: expected a string"];
                    return null;
                case 2:
                    throw new InvalidOperationException("the loader broke");
                case 3:
                    var e = new Entity("Reloader");
                    e.AddComponent<Reloader>();
                    return [e];
                default:
                    return [new Entity("Good")];
            }
        }
    }

    sealed class Reloader : ScriptComponent
    {
        /// <summary>
        /// Starts as true, so a false value proves both that the hook ran and that its load was
        /// refused.
        /// </summary>
        public bool Loaded = true;

        protected internal override void OnCreated() => Loaded = World.Scenes.LoadNow(0);
    }

    /// <summary>
    /// Gives each test a world with scene 0 running, and stops the test early if that load fails.
    /// </summary>
    static World Started()
    {
        var world = new World();
        world.Scenes.Source = new Scenes();
        Assert.True(world.Scenes.LoadNow(0));
        return world;
    }

    [Theory]
    [InlineData(1, LogLevel.Error, "refused.json: entities[0].name: expected a string")]
    [InlineData(2, LogLevel.Fault, "Loading scene 2 'throws': InvalidOperationException: the loader broke")]
    public void A_run_time_load_that_fails_leaves_the_current_scene_running_and_logs_why(int index, LogLevel level, string line)
    {
        var world = Started();
        var good = world.Scene.Find("Good");

        world.Scenes.LoadScene(index);
        world.Tick(0.1f);
        // The second tick shows that the world keeps running after the failure and that the failed
        // request is not tried again, which would add a second log entry.
        world.Tick(0.1f);

        Assert.Equal(0, world.Scenes.ActiveSceneBuildIndex);
        Assert.True(good != null && good.ActiveInScene);
        var entry = Assert.Single(world.Log.Entries, e => e.Level >= LogLevel.Error);
        Assert.Equal((level, line), (entry.Level, entry.Message));
        // Filled in both cases, so a thrown exception is also reported through LastErrors.
        Assert.NotEmpty(world.Scenes.LastErrors);
    }

    [Fact]
    public void A_load_asked_for_by_a_hook_during_a_load_is_refused_and_logged()
    {
        var world = Started();

        // The outer load succeeds even though the created hook asks for scene 0 in the middle of
        // it; just the inner request is turned down.
        Assert.True(world.Scenes.LoadNow(3));

        Assert.False(world.Scene.Find("Reloader")!.GetComponent<Reloader>()!.Loaded);
        Assert.Equal(3, world.Scenes.ActiveSceneBuildIndex);
        Assert.StartsWith("Scene 0 was not loaded: a load was asked for while scene 3 was loading",
            Assert.Single(world.Log.Entries, e => e.Level >= LogLevel.Error).Message);
        // Once the load is over, loading works again.
        Assert.True(world.Scenes.LoadNow(0));
    }
}
