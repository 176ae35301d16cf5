/// <summary>
/// What start-up found in the local save before anything read or replaced it. It runs once per start, first
/// of all: a complete temporary file left by an unfinished write is recovered, the save is read, and an
/// unreadable one is renamed aside, so the cloud copy may replace only a file that was read or set aside.
/// </summary>
public sealed class LocalSaveCheck
{
    /// <summary>The readable local record, or null when there is none (no file, or an unreadable one set aside).</summary>
    public UserData? Record { get; private init; }

    /// <summary>Why the local save could not be read, when it could not.</summary>
    public SaveFileUnreadableException? Unreadable { get; private init; }

    /// <summary>Where the unreadable save was kept.</summary>
    public string? AsidePath { get; private init; }

    public bool RecoveredTemp { get; private init; }

    public static LocalSaveCheck Run()
    {
        bool recovered = SaveLoadData.RecoverLeftoverTemp();
        if (!SaveLoadData.IsExistDataFile()) return new LocalSaveCheck { RecoveredTemp = recovered };
        try
        {
            return new LocalSaveCheck { Record = SaveLoadData.LoadUserData(), RecoveredTemp = recovered };
        }
        catch (SaveFileUnreadableException e)
        {
            return new LocalSaveCheck { Unreadable = e, AsidePath = SaveLoadData.SetUnreadableFileAside(), RecoveredTemp = recovered };
        }
    }
}
