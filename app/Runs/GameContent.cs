using System.Reflection;
using Host.Data;

namespace App.Runs;

/// <summary>The scene loader over a content folder, knowing the component types of the game, the toolkit and this program.</summary>
internal static class GameContent
{
    public static SceneLoader Open(string root) =>
        new(root, typeof(GameContent).Assembly, Assembly.Load("Game"), Assembly.Load("Toolkit"));
}
