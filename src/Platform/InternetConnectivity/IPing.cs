using System;

namespace Velmora.Scripting.InternetConnectivity;

/// <summary>One ping in flight: done once a reply came, with its time in milliseconds (-1 while none came). A failed ping never becomes done.</summary>
public interface IPing : IDisposable
{
    bool IsDone { get; }
    int Time { get; }
}
