/*
 * Keeps one run's loaded scenes and a queue of load and unload requests, which ActivatePending
 * carries out in order. Init must run first, because keepAlive and active are null until then.
 * Activate runs the builder with building set, so that SceneManager.AddRoot can file new roots
 * under that scene, then raises the events and finishes the operation. The keep-alive scene stays
 * outside the loaded list.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>The loaded scenes of one engine run and the loads waiting for a frame.</summary>
internal sealed class SceneState
{
    sealed class Pending
    {
        public string name = "";
        public LoadSceneMode mode;
        public Scene? unload;
        public AsyncOperation op = null!;
    }

    internal readonly List<Scene> loaded = new();
    internal Scene keepAlive = null!;
    internal Scene active = null!;
    internal Scene? building;
    readonly List<Pending> pending = new();

    public void Init()
    {
        keepAlive = new Scene(SceneManager.KeepAliveSceneName);
        active = new Scene("Untitled");
        loaded.Add(active);
    }

    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var s in loaded)
            for (int i = 0; i < s.roots.Count; i++) yield return s.roots[i];
        for (int i = 0; i < keepAlive.roots.Count; i++) yield return keepAlive.roots[i];
    }

    public AsyncOperation QueueLoad(string name, LoadSceneMode mode)
    {
        var p = new Pending { name = name, mode = mode, op = new AsyncOperation() };
        pending.Add(p);
        return p.op;
    }

    public AsyncOperation QueueUnload(Scene scene)
    {
        var p = new Pending { unload = scene, name = scene.name, op = new AsyncOperation() };
        pending.Add(p);
        return p.op;
    }

    /// <summary>Runs at the start of a frame: loads are activated in the order asked, each once allowed.</summary>
    public void ActivatePending()
    {
        int i = 0;
        // Each pass removes the entry at i or returns, so i stays 0. The count is read afresh, so
        // requests queued by a builder or handler during the loop are handled in the same call.
        while (i < pending.Count)
        {
            var p = pending[i];
            if (p.unload is not null)
            {
                pending.RemoveAt(i);
                Unload(p.unload);
                p.op.Finish();
                continue;
            }
            p.op.progress = 0.9f;
            // A held load blocks the loads queued after it, as the activation order is the order asked.
            if (!p.op.allowSceneActivation) return;
            pending.RemoveAt(i);
            Activate(p);
        }
    }

    void Activate(Pending p)
    {
        var build = SceneManager.BuilderOf(p.name);
        // The new scene becomes active below, so replaceActive is false; otherwise unloading the
        // last scene would add an empty "Untitled" one that stayed in the list. The copy is needed
        // because Unload removes from loaded.
        if (p.mode == LoadSceneMode.Single)
            foreach (var s in loaded.ToArray()) Unload(s, replaceActive: false);
        var scene = new Scene(p.name);
        loaded.Add(scene);
        var previousActive = active;
        if (p.mode == LoadSceneMode.Single || loaded.Count == 1) active = scene;
        building = scene;
        try
        {
            using (ConstructionScope.Begin())
            {
                // A failing builder does not fail the load: the scene keeps the roots made so far,
                // and the events and Finish still run.
                try { build(scene); }
                catch (Exception e) { Log.Exception(e, null); Log.Error($"Scene \"{p.name}\" failed to build"); }
                building = null;
            }
        }
        finally { building = null; }
        Log.Info($"Scene \"{p.name}\" loaded");
        if (!ReferenceEquals(previousActive, active)) SceneManager.RaiseActiveChanged(previousActive, active);
        SceneManager.RaiseLoaded(scene, p.mode);
        p.op.Finish();
    }

    void Unload(Scene scene, bool replaceActive = true)
    {
        // A scene queued for unloading twice is torn down and reported once, though both
        // operations finish.
        if (!scene.isLoaded || ReferenceEquals(scene, keepAlive)) return;
        foreach (var root in scene.roots.ToArray()) Lifecycle.Destroy(root);
        scene.roots.Clear();
        scene.isLoaded = false;
        loaded.Remove(scene);
        if (ReferenceEquals(active, scene) && replaceActive)
            active = loaded.Count > 0 ? loaded[^1] : NewEmpty();
        Log.Info($"Scene \"{scene.name}\" unloaded");
        SceneManager.RaiseUnloaded(scene);
    }

    Scene NewEmpty()
    {
        var s = new Scene("Untitled");
        loaded.Add(s);
        return s;
    }
}
