/*
 * Gives the tests an engine without a display, plus a way to read what was logged and to build
 * slots with known stats. A test creates one world, does its engine work through Run, advances
 * frames with Step and disposes the world at the end. Slot expects a live host, so it is called
 * from inside Run.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Game.Tests.Legacy;

/// <summary>A headless engine with a log capture, and builders of turn-battle slots on a gravity-free field.</summary>
public sealed class LegacyWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<(LogLevel level, string text)> Logs = new();
    readonly Action<LogLevel, string> capture;

    public LegacyWorld(int seed = 7)
    {
        Log.WriteToConsole = false;
        // Kept in a field so that Dispose can unsubscribe this same delegate. The lock guards the
        // list against log calls from other threads.
        capture = (l, t) => { lock (Logs) Logs.Add((l, t)); };
        // Subscribed before the host is created, so messages logged during its start are captured
        // too.
        Log.Logged += capture;
        Host = HeadlessHost.CreateTemporary(seed);
        Host.Invoke(() => Physics2D.gravity = Vector2.Zero);
    }

    public void Run(Action a) => Host.Invoke(a);
    public void Step(int frames = 1) => Host.Run(frames);

    public bool Logged(string fragment)
    {
        lock (Logs) foreach (var (_, t) in Logs) if (t.Contains(fragment)) return true;
        return false;
    }

    /// <summary>A slot with a dynamic body, a solid circle and a trigger circle around it.</summary>
    public static T Slot<T>(string name, Vector2 at, int side, float hp = 100, float atk = 10, float def = 0) where T : SlotBase, new()
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        go.AddComponent<CircleCollider2D>().radius = 0.5f;
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.radius = 0.6f;
        trigger.isTrigger = true;
        var s = go.AddComponent<T>();
        // Stats are assigned before Init so that it starts from these values; with the default hp
        // of 100 a slot begins with 100 hit points.
        s.maxHp = new Stat(hp, 0, 1);
        s.attackDmg = new Stat(atk, 0, 1);
        s.defense = new Stat(def, 0, 1);
        s.moveTime = new Stat(0.3f, 0, 1);
        s.friction = new Stat(8f, 0, 1);
        s.frictionTime = new Stat(0.2f, 0, 1);
        s.Init();
        s.allyId = side;
        return s;
    }

    public void Dispose()
    {
        Log.Logged -= capture;
        // Read while the host is still alive, because the folder is deleted only after the host
        // has let go of it.
        string dir = Application.persistentDataPath;
        Host.Dispose();
        // Clean-up is best effort: a locked or already missing folder must not fail a test that
        // passed.
        try { System.IO.Directory.Delete(dir, true); } catch (System.IO.IOException) { } catch (UnauthorizedAccessException) { }
    }
}
