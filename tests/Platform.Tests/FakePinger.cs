using System;
using System.Collections.Generic;
using System.Threading;
using Velmora.Scripting.InternetConnectivity;

namespace Platform.Tests;

/// <summary>Pings that answer with a fixed time after a delay, or never (null time); the time may change between pings.</summary>
internal sealed class FakePinger : IPinger
{
    public int? ReplyTime;
    public int DelayMs;
    public int Started;
    public int Released;
    public readonly List<string> Addresses = new();

    public IPing Start(string ip)
    {
        Interlocked.Increment(ref Started);
        lock (Addresses) Addresses.Add(ip);
        return new Ping(this, Environment.TickCount64 + DelayMs);
    }

    sealed class Ping(FakePinger owner, long doneAt) : IPing
    {
        public bool IsDone => owner.ReplyTime is not null && Environment.TickCount64 >= doneAt;
        public int Time => IsDone ? owner.ReplyTime!.Value : -1;
        public void Dispose() => Interlocked.Increment(ref owner.Released);
    }
}
