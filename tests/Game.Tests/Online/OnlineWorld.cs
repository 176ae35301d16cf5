using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Engine;
using Game.Brindlecap.RemoteConfig;
using Game.SocialPlatform;
using Platform;

namespace Game.Tests.Online;

/// <summary>
/// A game world whose engine object holds only the given online managers (before the scene managers), with
/// the services host on loopback; it can point the services at a port nobody listens on or at a host that
/// takes connections and never answers.
/// </summary>
public sealed class OnlineWorld : IDisposable
{
    public readonly GameWorld W = new();
    public Core Core = null!;
    TcpListener? silent;

    public RemoteConfigManager Remote => Find<RemoteConfigManager>();
    public SocialPlatformManager Platform => Find<SocialPlatformManager>();

    T Find<T>() where T : ManagerBase
    {
        foreach (var m in Core.managerList) if (m is T t) return t;
        throw new InvalidOperationException(typeof(T).Name + " is not on the engine object");
    }

    public void HostDown()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        ServiceEndpoints.Set(new ServiceEndpoints("http://127.0.0.1:" + ((IPEndPoint)l.LocalEndpoint).Port));
    }

    public void HostSilent()
    {
        silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        ServiceEndpoints.Set(new ServiceEndpoints("http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port));
    }

    /// <summary>Sets remote values on the services host, as whoever runs it would.</summary>
    public void SetRemote(params (string key, string value)[] values)
    {
        using var client = new RemoteConfigClient(new ServiceEndpoints(W.Services.BaseUrl));
        foreach (var (key, value) in values) client.SetValueAsync(key, value, GameWorld.AdminToken).GetAwaiter().GetResult();
    }

    /// <summary>Runs the routine-free async work on the main thread, frame by frame, until it ends.</summary>
    public void RunTask(Func<System.Threading.Tasks.Task> start, int maxFrames = 3000)
    {
        System.Threading.Tasks.Task task = null!;
        W.Host.Invoke(() => task = start());
        if (!W.RunPaced(() => task.IsCompleted, maxFrames)) throw new TimeoutException("the task did not finish");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Builds the engine object; configure sees each manager before its start-up runs.</summary>
    public void Build(Action<ManagerBase>? configure, params Type[] managers)
    {
        W.Host.Invoke(() =>
        {
            using (EngineObject.Construct())
            {
                var engine = new GameObject("GameEngine") { tag = GameEngine.Tag };
                engine.AddComponent<GameEngine>();
                Core = engine.AddComponent<Core>();
                Core.baseScreenRaio = new Vector2(2252, 1080);
                foreach (var t in new List<Type>(managers) { typeof(StateManager), typeof(SceneLoadingManager) })
                {
                    var go = new GameObject(t.Name);
                    go.transform.SetParent(engine.transform, false);
                    var manager = (ManagerBase)go.AddComponent(t);
                    configure?.Invoke(manager);
                    Core.managerList.Add(manager);
                }
            }
        });
    }

    /// <summary>Runs until start-up ends (ready or stopped); false when it is still going after maxFrames.</summary>
    public bool RunStartup(int maxFrames = 3000) => W.RunPaced(() => Core.isCoreReady || Core.startupError is not null, maxFrames);

    public void Dispose()
    {
        SocialPlatformManager.createAccountWhenMissing = true;
        SocialPlatformManager.signInFactory = null;
        RemoteConfigManager.configFactory = null;
        W.Dispose();
        silent?.Stop();
    }
}
