using ZUR_Tools.Variables;

/// <summary>What the summit is worth: its coins go to the level's score and the level counts as cleared, by its place in the build list.</summary>
public class SummitPrize : ScriptComponent
{
    public int Coins = 10;
    public ZURIntVariables? LevelScore;
    public ClearedLevels? Cleared;

    public void Award()
    {
        if (LevelScore != null) LevelScore!.Value = unchecked(LevelScore.Value + Coins);
        if (Cleared != null) Cleared!.MarkCleared(World.Scenes.ActiveSceneBuildIndex);
    }
}
