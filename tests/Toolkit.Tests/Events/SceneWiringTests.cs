/*
 * Loads a whole scene from JSON and checks that a start relay, a timer, a mission and a numbered
 * relay find each other by type and operation name. Control passes through the events written in
 * the scene data; the test itself only loads the scene, runs frames and reads the log.
 */
using Host.Data;
using TestKit;

namespace Toolkit.Tests.Events;

public class SceneWiringTests
{
    // A start relay starts a timer whose raise counts a goal and prints the count; completing the mission opens a
    // numbered event that prints. The timer logs its own line after its listeners.
    const string Scene = """
    {
      "entities": [
        { "id": "flow", "name": "Flow", "components": [
          { "type": "StartEvent", "fields": { "StartEvents": [
            { "target": { "ref": "flow", "component": "ZUR_Timer" }, "call": "WaitAndRaiseTimer" } ] } },
          { "type": "ZUR_Timer", "fields": { "Timer": 0.5, "RaiseWithTimer": [
            { "target": { "ref": "flow", "component": "ZUR_Mission" }, "call": "MissionIncrease" },
            { "target": { "ref": "flow", "component": "CustomEvent20" }, "call": "OnPrintFloat" } ] } },
          { "type": "ZUR_Mission", "fields": { "MissionNumber": 1, "MissionCompleted": [
            { "target": { "ref": "flow", "component": "CustomEvent20" }, "call": "Open05" } ] } },
          { "type": "CustomEvent20", "fields": { "Open05Event": [
            { "target": { "ref": "flow", "component": "CustomEvent20" }, "call": "OnPrint", "value": "mission done" } ] } }
        ] }
      ]
    }
    """;

    [Fact]
    public void Relays_timer_and_mission_load_from_scene_data_and_drive_each_other()
    {
        using var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["flow"] }""",
            ["scenes/flow.json"] = Scene,
        });
        var world = new World();
        // The loader gets the assembly that holds StartEvent, in which the type names used by the
        // scene are to be found.
        world.Scenes.Source = new SceneLoader(content.Root, typeof(StartEvent).Assembly);
        // Load errors become the assertion message, so a misspelt name in the scene is reported
        // directly.
        Assert.True(world.Scenes.LoadNow(0), string.Join("\n", world.Scenes.LastErrors));

        world.Run(4, 0.25f);

        // Listeners run in listed order and nested calls finish first: MissionIncrease completes
        // the mission, which opens event 05 and prints, before OnPrintFloat logs the 0.5 count.
        Assert.Equal(["mission done", "Float Değeri : 0.5", "Çalıştır."], world.Log.Lines);
    }
}
