using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;

/// <summary>
/// The first-use costs of the start-up's later steps (the save text's serialiser builds its metadata, the
/// cipher loads its library, the lobby's atlases are drawn), paid on a thread of its own from the engine
/// object's Awake, beside the first frame and the services host's start. The runtime and the atlases' getters keep
/// what was built, so the player data's set-up and the lobby find it ready. A failure here changes
/// nothing; the step itself reports its own error.
/// </summary>
public static class StartupWarmUp
{
    public static Task Begin() =>
        Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    static void Run()
    {
        // Both ways: a second start reads the save back (the cloud copy's start-up checks it) before it writes it.
        Warm("the save serialiser", static () =>
        {
            byte[] text = JsonSerializer.SerializeToUtf8Bytes(new UserData(), SaveJsonContext.Default.UserData);
            _ = JsonSerializer.Deserialize(text, SaveJsonContext.Default.UserData);
        });
        // The cloud copy's start-up enciphers its object path: one round trip pays the library's load, the first
        // CBC pass and the Base64 text.
        Warm("the cipher", static () =>
        {
            const string key = "start-up warm-up";
            _ = DataRapping.Decrypt(DataRapping.Encrypt("userData", key), key);
        });
        // The event log reads its stored reset time back on the first event of the player data's set-up: the
        // first parse builds the invariant culture's date tables (~15 ms), kept by the runtime for every thread.
        Warm("the date parser", static () => DateTime.TryParse(Platform.EventLogging.EventLogUserProperty.FormatTime(DateTime.UtcNow),
            CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out _));
        // A first run writes its options through the preference store, whose file is a JSON tree written indented:
        // the tree's and the indented writer's first use (~5 ms) are paid here. Nothing is written.
        Warm("the preference store's writer", static () =>
        {
            var root = new JsonObject { ["key"] = new JsonObject { ["type"] = "string", ["value"] = "True" } };
            _ = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        });
        // The first run's options log the device language by name (the culture and the enum's names).
        Warm("the device language", static () => _ = Application.systemLanguage.ToString());
        // The lobby's own atlases, drawn when its screen is first built; their getters hold a lock, so a
        // screen that asks meanwhile waits for this drawing instead of making a second one.
        Warm("the equipment art", static () => _ = EquipmentArt.Atlas);
        Warm("the upgrade art", static () => _ = UpgradeArt.Atlas);
        Warm("the reward art", static () => _ = RewardArt.Atlas);
        Warm("the gacha art", static () => _ = GachaArt.Atlas);
        // The first play's cut scene, built with the lobby, stands on the first chapter's sky and clouds.
        Warm("the cut scene's map art", static () =>
        {
            _ = MapArt.Backdrop(LobbyLayout.CutSceneMap);
            _ = MapArt.CloudBand(LobbyLayout.CutSceneCloud);
        });
        // The main page's first opening: the first chapter's picture (a first run's, and every player's until
        // chapter 1 is cleared; drawn under its cache's lock) and the quest tables' class set-up (~4 ms).
        Warm("the first chapter's picture", static () => _ = ChapterPicture.For(1));
        Warm("the quest helper", static () => RuntimeHelpers.RunClassConstructor(typeof(QuestHelper).TypeHandle));
        StartupTrace.Mark("warm-up done");
    }

    static void Warm(string what, Action step)
    {
        try { step(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Debug($"Start-up warm-up of {what} skipped: {e.Message}");
        }
    }
}
