namespace ZUR_Tools.AI;

/// <summary>The game's difficulty and the damage multiplier of each level, shared by every health.</summary>
[AuthoringMenu("Vetu/Weapons/Diffuculty")]
public class ZUR_Diffuculty : SharedAsset
{
    /// <summary>1 easy, 2 normal, 3 hard; any other value selects the multiplier 0.</summary>
    public int GameDifficulty = 2;
    public float Easy = 1.5f;
    public float Normal = 1.0f;
    public float Hard = 0.5f;
    public bool ExperimentalMode;

    [Multiline]
    public string DeveloperDescription = "";

    public float DifficultyResult() => GameDifficulty switch
    {
        1 => Easy,
        2 => Normal,
        3 => Hard,
        _ => 0f,
    };

    public void SetDifficulty(int Value) => GameDifficulty = Value;
}
