using Host.Core;

namespace App.Scenes;

/// <summary>Scenes built in code: the program's own showcase, used where no scene files are loaded.</summary>
internal sealed class CodeScenes : ISceneSource
{
    public IReadOnlyList<string> BuildList { get; } = [ShowcaseScene.Name];

    public IReadOnlyList<Entity>? Build(World world, int buildIndex, out IReadOnlyList<string> errors)
    {
        errors = [];
        return ShowcaseScene.Build();
    }
}
