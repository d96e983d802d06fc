namespace Host.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forwards again.</summary>
    Restart,

    /// <summary>Play backwards to the start value, then forwards, and so on; each one-way pass counts as a loop.</summary>
    Yoyo,

    /// <summary>Carry on from the end value: every pass adds the full change once more.</summary>
    Incremental,
}
