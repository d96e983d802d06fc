using Host.UI;

/// <summary>The win screen's way on: "Next level", or "Finish" on the last level, whose next scene is the ending.</summary>
public class NextButtonText : ScriptComponent
{
    [Required] public TextLabel? Label;
    public string Next = "Next level";
    public string Last = "Finish";

    protected override void OnEnabled() => Label!.Text = LevelOrder.IsLast(World, World.Scenes.ActiveSceneBuildIndex) ? Last : Next;
}
