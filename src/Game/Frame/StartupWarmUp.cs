using System.IO;
using System.Security.Cryptography;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

/// <summary>
/// The first-use costs of the start-up steps that come after the services wait (the save text's serialiser
/// builds its metadata, the cipher loads its library), paid on a thread of its own while the main thread
/// waits for the services host. Nothing is kept: the runtime caches what it built, so the player data's
/// set-up finds it ready. A failure here changes nothing; the step itself reports its own error.
/// </summary>
public static class StartupWarmUp
{
    public static Task Begin() =>
        Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    static void Run()
    {
        try
        {
            JsonSerializer.Serialize(Stream.Null, new UserData(), SaveJsonContext.Default.UserData);
            using var aes = Aes.Create();
            aes.GenerateKey();
            StartupTrace.Mark("warm-up done");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Debug("Start-up warm-up skipped: " + e.Message);
        }
    }
}
