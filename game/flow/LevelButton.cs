using Host.UI;

/// <summary>One entry of the level select: loads its level when pressed, and shows whether it was cleared this run.</summary>
public class LevelButton : ScriptComponent
{
    public int BuildIndex = 1;
    [Required] public ClearedLevels? Cleared;
    [Required] public Button? Button;
    [Required] public TextLabel? Label;
    public string ClearedMark = " \u2013 cleared";
    public Rgba ClearedColor = new(0.6f, 0.9f, 0.55f);

    /// <summary>The run's best stars, shown on <see cref="StarsLabel"/> once the level is won.</summary>
    public BestStars? Stars;

    public TextLabel? StarsLabel;

    protected override void OnFirstFrame()
    {
        if (Stars != null && StarsLabel != null) StarsLabel!.Text = BestStars.Mark(Stars!.Of(BuildIndex));
        if (!Cleared!.IsCleared(BuildIndex)) return;
        Label!.Text += ClearedMark;
        Button!.NormalColor = ClearedColor;
    }

    public void Load() => World.Scenes.LoadScene(BuildIndex);
}
