/*
 * Covers a successful change of scene and the pause notice. Scenes are built in code by delegates,
 * and their Ticker components count up a shared asset from a routine, so a routine that outlived
 * its scene would show as extra counts. LoadScene leaves the old scene in place until the end of
 * the next tick, while the asset belongs to the world and keeps its value. The pause test needs no
 * ticks, as its hook is called directly from SetPaused.
 */
using System.Collections;

namespace Host.Tests.Core;

public class SceneLoadTests
{
    sealed class Counter : SharedAsset
    {
        public int Value;
    }

    sealed class Ticker : ScriptComponent
    {
        /// <summary>
        /// Must be set before the first frame, when the counting routine starts and uses it without
        /// a null check.
        /// </summary>
        public Counter? Shared;
        /// <summary>
        /// Static, so it can still be read once the component is gone; names stay in it for the
        /// rest of the test run.
        /// </summary>
        public static readonly List<string> Ended = [];

        protected internal override void OnFirstFrame() => StartRoutine(Count());

        /// <summary>
        /// Adds one at once when started, then one in each later frame while the routine lives.
        /// </summary>
        IEnumerator Count()
        {
            while (true)
            {
                Shared!.Value++;
                yield return null;
            }
        }

        protected internal override void OnDestroyed() => Ended.Add(Entity.Name);
    }

    /// <summary>
    /// The position of a delegate in the array is its build index. Each build calls the delegate
    /// again, so loading a scene twice gives new entities.
    /// </summary>
    sealed class CodeScenes(Func<World, Entity[]>[] scenes) : ISceneSource
    {
        public IReadOnlyList<string> BuildList => [.. scenes.Select((_, i) => "scene" + i)];

        public IReadOnlyList<Entity>? Build(World world, int buildIndex, out IReadOnlyList<string> errors)
        {
            errors = [];
            return scenes[buildIndex](world);
        }
    }

    [Fact]
    public void A_load_at_the_end_of_the_frame_ends_the_old_scene_while_shared_assets_keep_their_values()
    {
        var world = new World();
        var counter = world.Assets.GetOrCreate<Counter>("counter");
        Entity Scene(string name)
        {
            var e = new Entity(name);
            e.AddComponent(new Ticker { Shared = counter });
            return e;
        }
        world.Scenes.Source = new CodeScenes([w => [Scene("first")], w => [Scene("second")]]);
        Assert.True(world.Scenes.LoadNow(0));
        world.Run(3, 0.1f);
        var old = world.Scene.Find("first")!;

        world.Scenes.LoadScene(1);
        // LoadScene has returned but the first scene is still there; the tick below swaps the
        // scenes.
        Assert.Same(old, world.Scene.Find("first"));
        world.Tick(0.1f);

        Assert.True(old == null);
        Assert.Contains("first", Ticker.Ended);
        Assert.Equal(1, world.Scenes.ActiveSceneBuildIndex);
        Assert.Equal("second", Assert.Single(world.Scene.Roots).Name);
        // Read after the swap, so whatever the old routine added during that last frame is already
        // included. Were it still alive, two more frames would add 4 and not 2.
        int afterLoad = counter.Value;
        world.Run(2, 0.1f);
        // Only the new scene's routine counts now: one step at its first frame, one the frame after.
        Assert.Equal(afterLoad + 2, counter.Value);
        Assert.Equal(1, world.Routines.Count);
    }

    [Fact]
    public void Pause_and_resume_reach_every_live_component()
    {
        var world = new World();
        var seen = new List<bool>();
        world.CreateEntity().AddComponent(new PauseProbe(seen));
        world.Application.SetPaused(true);
        // Setting the state it already has must send no notice, so three calls give two entries.
        world.Application.SetPaused(true);
        world.Application.SetPaused(false);
        Assert.Equal([true, false], seen);
    }

    sealed class PauseProbe(List<bool> seen) : ScriptComponent
    {
        public PauseProbe() : this([]) { }

        protected internal override void OnPauseChanged(bool paused) => seen.Add(paused);
    }
}
