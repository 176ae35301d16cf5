using Engine;
using System;
using System.Threading.Tasks;

namespace Platform;

/// <summary>
/// The cloud-services SDK's dependency check. The local services need nothing installed, so the check answers
/// Available; tests replace Check to see the set-up without analytics and crash reports.
/// </summary>
public static class CloudServicesDependencies
{
    static readonly RunLocal<Func<Task<DependencyStatus>>> CheckSlot = new(() => static () => Task.FromResult(DependencyStatus.Available));
    public static Func<Task<DependencyStatus>> Check { get => CheckSlot.Value; set => CheckSlot.Value = value; }

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Check();
}
