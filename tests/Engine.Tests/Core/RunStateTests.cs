/*
 * Checks that state reached through statics, such as RunLocal values, Time, Random and
 * EngineLoop.Current, belongs to one host's run and follows the execution flow. Sampler writes a
 * text trace of a seeded run, Start builds a host holding one, and RunAlone yields the baseline
 * trace that interleaved and threaded runs must match. The other tests cover values set around a
 * host's lifetime, continuations completed by another run, flows without a host, and PrepareAhead.
 * Host.Invoke is how a test acts inside a particular run.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Each host's state is its own: hosts side by side, and what is set before a run starts or after it ends.</summary>
public class RunStateTests
{
    /// <summary>
    /// One static field serves all runs: each flow reads its own value, and the factory supplies
    /// "default" where none was set.
    /// </summary>
    static readonly RunLocal<string> Setting = new(() => "default");

    /// <summary>A small run: a seeded ball falling for a while, a tween, a preference; what it saw, in order.</summary>
    sealed class Sampler : Behaviour
    {
        public readonly List<string> seen = new();
        Rigidbody2D body = null!;
        Transform marker = null!;

        protected override void Start()
        {
            body = gameObject.AddComponent<Rigidbody2D>();
            gameObject.AddComponent<CircleCollider2D>().radius = 0.5f;
            // These draws depend on the host's seed, so the ball's path differs between seeds, and
            // a draw taken by another host from the same sequence would alter it.
            body.velocity = new Vector2(Random.Range(-3f, 3f), Random.Range(0f, 5f));
            marker = new GameObject("marker").transform;
            marker.TweenMoveX(10f, 1f);
        }

        protected override void FixedUpdate()
        {
            // Frames and fixed steps are not one to one: a tenth frame without a fixed step adds
            // no line to the trace.
            if (Time.frameCount % 10 != 0) return;
            // Each line joins a fresh random draw, physics, tween progress and the setting, so a
            // leak of any of these between hosts changes the text.
            seen.Add($"{Time.frameCount} {Random.Range(0, 1000)} {body.position.X:F4} {body.position.Y:F4} {marker.position.X:F3} {Setting.Value}");
        }
    }

    static (HeadlessHost host, Sampler sampler) Start(int seed, string setting)
    {
        var host = HeadlessHost.CreateTemporary(seed);
        Sampler s = null!;
        // Invoke makes the new host current, so the setting, the preference and the object land in
        // its run and not in the caller's.
        host.Invoke(() =>
        {
            Setting.Value = setting;
            PlayerPrefs.SetString("who", setting);
            s = new GameObject("sampler").AddComponent<Sampler>();
        });
        return (host, s);
    }

    static List<string> RunAlone(int seed, string setting, int frames)
    {
        var (host, s) = Start(seed, setting);
        // The host is disposed before the trace is returned; the trace is a plain list and does
        // not need the host any more.
        using (host) host.Run(frames);
        return s.seen;
    }

    [Fact]
    public async Task Hosts_stepped_in_turn_or_on_threads_at_once_each_see_what_they_would_alone()
    {
        var aloneA = RunAlone(3, "a", 120);
        var aloneB = RunAlone(4, "b", 120);
        // Guards the comparisons below: if both traces were equal, a mix-up of the two hosts would
        // go unnoticed.
        Assert.NotEqual(aloneA, aloneB);

        var (hostA, a) = Start(3, "a");
        var (hostB, b) = Start(4, "b");
        // Stepping one frame each in turn on the same thread switches the current run at every
        // step.
        using (hostA)
        using (hostB)
            for (int i = 0; i < 120; i++) { hostA.Step(); hostB.Step(); }
        Assert.Equal(aloneA, a.seen);
        Assert.Equal(aloneB, b.seen);

        // Two of the three concurrent runs share seed 3, so even hosts with identical input must
        // not draw from a common sequence.
        var side = await Task.WhenAll(Task.Run(() => RunAlone(3, "a", 120)), Task.Run(() => RunAlone(4, "b", 120)), Task.Run(() => RunAlone(3, "a", 120)));
        Assert.Equal(aloneA, side[0]);
        Assert.Equal(aloneB, side[1]);
        Assert.Equal(aloneA, side[2]);
    }

    [Fact]
    public void A_setting_made_before_a_host_or_after_one_ended_is_the_next_runs_while_the_ended_run_stays_readable()
    {
        Setting.Value = "before";
        var first = HeadlessHost.CreateTemporary();
        string firstFolder = "";
        first.Invoke(() =>
        {
            Assert.Equal("before", Setting.Value);
            firstFolder = Application.persistentDataPath;
            Setting.Value = "first";
        });
        first.Dispose();
        // After Dispose this flow still reads the ended run's values, until something new is set
        // or another host is created.
        Assert.Equal(firstFolder, Application.persistentDataPath);
        Assert.Equal("first", Setting.Value);

        // Written after the first run ended, this becomes the starting value of the next host,
        // which must not see "first".
        Setting.Value = "between";
        using var second = HeadlessHost.CreateTemporary();
        second.Invoke(() =>
        {
            Assert.Equal("between", Setting.Value);
            Assert.NotEqual(firstFolder, Application.persistentDataPath);
            Assert.Equal(0, Time.frameCount);
        });
    }

    [Fact]
    public async Task A_continuation_of_one_run_that_completes_inside_another_runs_frame_sees_its_own_run()
    {
        using var a = HeadlessHost.CreateTemporary();
        // Without RunContinuationsAsynchronously, SetResult may run the continuation inline, which
        // is what puts it inside a's frame.
        var done = new TaskCompletionSource(TaskCreationOptions.None);
        EngineLoop? seenLoop = null;
        string? seenSetting = null;
        Task continuation = Task.CompletedTask;
        EngineLoop? b = null;
        HeadlessHost? hostB = null;
        // Changes to the execution context made inside a task do not flow back out, so creating b
        // here leaves a as the run of the test's own flow.
        await Task.Run(() =>
        {
            hostB = HeadlessHost.CreateTemporary();
            b = hostB.Loop;
            hostB.Invoke(() => Setting.Value = "b");
            // Registered on b's flow, run inline by whoever completes the source.
            continuation = done.Task.ContinueWith(_ => { seenLoop = EngineLoop.Current; seenSetting = Setting.Value; }, TaskContinuationOptions.ExecuteSynchronously);
        });
        // The source completes while a is current, but the continuation runs under the context
        // captured at its registration, and so sees b.
        a.Invoke(() => { Setting.Value = "a"; done.SetResult(); });
        await continuation;
        Assert.Same(b, seenLoop);
        Assert.Equal("b", seenSetting);
        a.Invoke(() => Assert.Equal("a", Setting.Value));
        hostB!.Dispose();
    }

    [Fact]
    public async Task A_fresh_flow_has_no_loop_and_its_own_defaults()
    {
        using var host = HeadlessHost.CreateTemporary();
        host.Invoke(() => Setting.Value = "host");
        string? seen = null;
        // Starts as a real loop, so the null asserted later can only have been written by the
        // task.
        EngineLoop? loop = host.Loop;
        Task fresh;
        // Suppressing the flow keeps Task.Run from capturing this context, so the task starts
        // without a host. The await stays outside the using, because the flow must be restored on
        // the thread that suppressed it.
        using (System.Threading.ExecutionContext.SuppressFlow())
            fresh = Task.Run(() => { loop = EngineLoop.Current; seen = Setting.Value; });
        await fresh;
        Assert.Null(loop);
        Assert.Equal("default", seen);
        host.Invoke(() => Assert.Equal("host", Setting.Value));
    }

    [Fact]
    public async Task Preparing_a_host_ahead_leaves_a_running_one_as_it_was()
    {
        // The program pays a host's first-use costs on a worker, which may run while a host exists.
        using var host = HeadlessHost.CreateTemporary(width: 300, height: 500);
        host.Input.MousePosition = new Vector2(12, 34);
        host.Invoke(() =>
        {
            PlayerPrefs.SetString("kept", "yes");
            new GameObject("camera").AddComponent<Camera>();
        });
        host.Step();
        await Task.Run(HeadlessHost.PrepareAhead);
        // The second call runs with the host itself current, the harder case; size, pointer,
        // preference and camera must survive both.
        host.Invoke(HeadlessHost.PrepareAhead);
        host.Invoke(() =>
        {
            Assert.Equal((300, 500), (Screen.width, Screen.height));
            Assert.Equal(new Vector3(12, 34, 0), Engine.Input.mousePosition);
            Assert.Equal("yes", PlayerPrefs.GetString("kept"));
            Assert.NotNull(Camera.main);
        });
    }
}
