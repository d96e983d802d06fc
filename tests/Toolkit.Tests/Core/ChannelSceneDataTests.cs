/*
 * Loads worlds from temporary JSON content to check that channels, listeners and shared variables
 * work when only data wires them together. A test writes the content folder, gives a world a
 * loader on it, loads a scene by index, and then fetches assets from that world to raise or read
 * them. A refused load is a result too: its messages are left in LastErrors, which the tests print
 * or search.
 */
using Host.Data;
using TestKit;
using ZUR_Tools.Variables;

namespace Toolkit.Tests.Core;

public class ChannelSceneDataTests
{
    // "Relay" answers the Tap channel by raising Snap; "Scorer" answers Snap by writing both variables.
    const string Scene = """
    {
      "entities": [
        { "id": "scorer", "name": "Scorer", "components": [ { "type": "ZUR_GameEventListener", "fields": {
            "Event": { "asset": "events/Snap" },
            "Response": [ { "target": { "asset": "vars/Held" }, "call": "ChangeValue", "value": true },
                          { "target": { "asset": "vars/Score" }, "call": "DecreaseValue", "value": 5 } ] } } ] },
        { "id": "relay", "name": "Relay", "components": [ { "type": "ZUR_GameEventListener", "fields": {
            "Event": { "asset": "events/Tap" },
            "Response": [ { "target": { "asset": "events/Snap" }, "call": "Raise" } ] } } ] }
      ]
    }
    """;

    /// <summary>
    /// The order in build.json sets the indexes passed to LoadNow: 0 is main, 1 is empty. Passing
    /// another snapAsset changes that one file and leaves the rest of the content valid.
    /// </summary>
    static TempContent Content(string snapAsset = """{ "type": "ZUR_GameEvent" }""") => new(new Dictionary<string, string>
    {
        ["build.json"] = """{ "scenes": ["main", "empty"] }""",
        ["scenes/empty.json"] = """{ "entities": [] }""",
        ["scenes/main.json"] = Scene,
        ["assets/events/Snap.json"] = snapAsset,
        ["assets/events/Tap.json"] = """{ "type": "ZUR_GameEvent" }""",
        ["assets/vars/Held.json"] = """{ "type": "ZURBoolVariables", "fields": { "Value": false } }""",
        ["assets/vars/Score.json"] = """{ "type": "ZURIntVariables", "fields": { "Value": 3 } }""",
    });

    static World WorldOn(TempContent content)
    {
        var world = new World();
        world.Scenes.Source = new SceneLoader(content.Root, typeof(ZUR_GameEvent).Assembly);
        return world;
    }

    /// <summary>
    /// The path is the file's place under assets without its extension: assets/vars/Held.json is
    /// found as "vars/Held". A missing asset fails with its path as the message, one of another
    /// type at the cast.
    /// </summary>
    static T Asset<T>(World world, string path) where T : SharedAsset
    {
        Assert.True(world.Assets.TryGet(path, out var asset), path);
        return (T)asset;
    }

    [Fact]
    public void Scene_wiring_registers_listeners_raises_channels_and_writes_variables()
    {
        using var content = Content();
        var world = WorldOn(content);
        Assert.True(world.Scenes.LoadNow(0), string.Join("\n", world.Scenes.LastErrors));

        // One raise runs through both listeners before it returns: Tap calls Relay's response,
        // that raises Snap, and Scorer's response writes Held and Score.
        Asset<ZUR_GameEvent>(world, "events/Tap").Raise();

        Assert.True(Asset<ZURBoolVariables>(world, "vars/Held").Value);
        // DecreaseValue stores the negated argument and ignores the 3 in the asset, so the result
        // is -5 and not 3 - 5 = -2.
        Assert.Equal(-5, Asset<ZURIntVariables>(world, "vars/Score").Value);

        // The channels outlive the scene; its listeners leave them when it unloads.
        Asset<ZURIntVariables>(world, "vars/Score").Value = 0;
        // Score was just set to 0, so listeners still registered after this load would show as -5
        // below.
        Assert.True(world.Scenes.LoadNow(1), string.Join("\n", world.Scenes.LastErrors));
        Asset<ZUR_GameEvent>(world, "events/Tap").Raise();
        Assert.Equal(0, Asset<ZURIntVariables>(world, "vars/Score").Value);
    }

    [Fact]
    public void A_channel_list_in_asset_data_is_an_error()
    {
        // eventListeners is the channel's non-public list of registered listeners; naming it in
        // data fails the load even when the array is empty.
        using var content = Content("""{ "type": "ZUR_GameEvent", "fields": { "eventListeners": [] } }""");
        var world = WorldOn(content);
        Assert.False(world.Scenes.LoadNow(0));
        Assert.Contains(world.Scenes.LastErrors, e => e.Contains("Snap.json") && e.Contains("eventListeners"));
    }

    [Fact]
    public void A_response_that_raises_its_own_channel_stops_at_the_bound_naming_the_channel()
    {
        using var content = Content();
        content.Write("scenes/main.json", """
        { "entities": [ { "id": "echo", "name": "Echo", "components": [ { "type": "ZUR_GameEventListener", "fields": {
            "Event": { "asset": "events/Tap" },
            "Response": [ { "target": { "asset": "events/Tap" }, "call": "Raise" } ] } } ] } ] }
        """);
        var world = WorldOn(content);
        Assert.True(world.Scenes.LoadNow(0), string.Join("\n", world.Scenes.LastErrors));

        // Raising from a frame hook turns the nesting exception into a logged fault; two frames
        // give two faults.
        world.CreateEntity("Raiser").AddComponent(new ChannelRaiser { Channel = Asset<ZUR_GameEvent>(world, "events/Tap"), RaiseEachFrame = true });

        world.Run(2, 0.1f);

        var faults = world.Log.Entries.Where(e => e.Level == LogLevel.Fault).ToArray();
        Assert.Equal(2, faults.Length);
        Assert.EndsWith("the loop: ZUR_GameEventListener.Response on 'Echo' -> ZUR_GameEvent.Raise on asset 'events/Tap' -> " +
                        "ZUR_GameEventListener.Response on 'Echo'", faults[0].Message);
    }
}
