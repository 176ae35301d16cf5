namespace Velmora.Scripting.InternetConnectivity;

/// <summary>A pinger for when there is nothing to ping: every ping answers at once in 1 ms, so only reachability decides.</summary>
public sealed class AnsweringPinger : IPinger
{
    public static readonly AnsweringPinger Instance = new();

    AnsweringPinger() { }

    public IPing Start(string ip) => Answered.Ping;

    sealed class Answered : IPing
    {
        public static readonly Answered Ping = new();
        public bool IsDone => true;
        public int Time => 1;
        public void Dispose() { }
    }
}
