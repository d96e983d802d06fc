namespace Game.Playtest;

/// <summary>
/// The parts of a level a player deals with, found by their components rather than by entity names, so that a level
/// built from any templates can be played: the climber, the route of holds, the throw, and the menu that shows the
/// outcome.
/// </summary>
public sealed class LevelParts
{
    LevelParts(PlayerSettings rig, ClimbRoute route, PullToLaunch thrower, MenuController menu)
    {
        Rig = rig;
        Route = route;
        Thrower = thrower;
        Menu = menu;
    }

    public PlayerSettings Rig { get; }
    public ClimbRoute Route { get; }
    public PullToLaunch Thrower { get; }
    public MenuController Menu { get; }

    /// <summary>Whether the scene is a level: it has a climb route.</summary>
    public static bool IsLevel(World world) => world.Scene.FindComponents<ClimbRoute>(includeInactive: true).Length > 0;

    /// <summary>The level's parts, or null with what is missing.</summary>
    public static LevelParts? Find(World world, out string? missing)
    {
        var scene = world.Scene;
        var route = scene.FindComponents<ClimbRoute>().FirstOrDefault();
        var thrower = scene.FindComponents<PullToLaunch>().FirstOrDefault();
        var menu = scene.FindComponents<MenuController>().FirstOrDefault();
        missing = route == null ? "it has no climb route (ClimbRoute)"
            : route.Rig == null ? "its climb route names no climber"
            : route.Holds.Length == 0 ? "the level has no holds"
            : route.Holds.Length == 1 ? "the level has only one hold; place holds up to a 'holds/summit'"
            : thrower == null ? "it has no throw (PullToLaunch)"
            : menu == null ? "it has no menu (MenuController) to show the win"
            : null;
        return missing is null ? new LevelParts(route!.Rig!, route, thrower!, menu!) : null;
    }
}
