namespace Engine;

/// <summary>What a host tells the engine when it starts it.</summary>
public sealed class EngineOptions
{
    /// <summary>The persistent data folder; null means the user's data folder for the game.</summary>
    public string? DataDir { get; init; }
    /// <summary>Seed of the engine's generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 1126;
    /// <summary>Folder of design data, fonts and other files; null finds "assets" beside the program or the solution.</summary>
    public string? AssetsRoot { get; init; }
    /// <summary>The program's name: the window's title and the name of the user's data folder. The game passes its own.</summary>
    public string ProductName { get; init; } = "Game";
    /// <summary>The application id, as a store knows it. The game passes its own.</summary>
    public string Identifier { get; init; } = "com.example.game";
    public string Version { get; init; } = "1.0.0";
    public bool Headless { get; init; }
    /// <summary>
    /// The host's clock, the one "now" of the run and the time base of its timers and delays. Null: the
    /// system clock on the desktop; headless, a manual clock from the current instant that moves with the frames.
    /// </summary>
    public System.TimeProvider? Clock { get; init; }
}
