namespace Engine;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,
    /// <summary>Plays backwards, then forwards, and so on.</summary>
    Yoyo,
    /// <summary>Plays again from where the pass ended, adding the change each pass.</summary>
    Incremental,
}
