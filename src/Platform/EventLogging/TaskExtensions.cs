using System.Threading.Tasks;

namespace Platform.EventLogging;

/// <summary>Fire-and-forget for the client's loops: the caller does not wait, and each loop logs its own failures.</summary>
public static class TaskExtensions
{
    public static void Forget(this Task task) { _ = task; }
}
