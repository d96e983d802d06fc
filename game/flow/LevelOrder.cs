/// <summary>
/// The build list's shape the game relies on: the home scene first, the ending last, and the levels between them in
/// climbing order. Adding a level is one line before the ending.
/// </summary>
public static class LevelOrder
{
    /// <summary>The build index of the first level.</summary>
    public const int First = 1;

    /// <summary>How many levels the build list holds.</summary>
    public static int Count(World world) => Math.Max(0, world.Scenes.SceneCountInBuildSettings - 2);

    /// <summary>Whether the level at <paramref name="buildIndex"/> is the last before the ending.</summary>
    public static bool IsLast(World world, int buildIndex) => Count(world) > 0 && buildIndex == world.Scenes.SceneCountInBuildSettings - 2;
}
