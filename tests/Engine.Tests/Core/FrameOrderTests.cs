/*
 * Pins down when callbacks run. Small Behaviour classes record what happens to them, a TestWorld
 * advances frames of a chosen length, and the tests compare the recorded lists. Objects are
 * created and changed inside Host.Invoke, where Awake, OnEnable and OnDisable run at once, while
 * Start waits for a Step and destruction for the end of one. Failures are covered too: an
 * exception must stay confined to the callback or routine that threw it.
 */
using System.Collections;
using System.Collections.Generic;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>The order of callbacks within a frame and across an object's life.</summary>
public class FrameOrderTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Set after AddComponent returns, so Awake and OnEnable are recorded without it and later
        /// callbacks with it.
        /// </summary>
        public string prefix = "";
        protected override void Awake() => calls.Add(prefix + "Awake");
        protected override void OnEnable() => calls.Add(prefix + "OnEnable");
        protected override void Start()
        {
            calls.Add(prefix + "Start");
            StartCoroutine(Routine());
        }
        protected override void FixedUpdate() => calls.Add(prefix + "FixedUpdate");
        protected override void Update() => calls.Add(prefix + "Update");
        protected override void LateUpdate() => calls.Add(prefix + "LateUpdate");
        protected override void OnDisable() => calls.Add(prefix + "OnDisable");
        protected override void OnDestroy() => calls.Add(prefix + "OnDestroy");

        /// <summary>
        /// Cycles through three kinds of wait, leaving a mark after each. Started from Start, it
        /// runs at once to its first yield, so it is already waiting when the first fixed step
        /// comes.
        /// </summary>
        IEnumerator Routine()
        {
            while (true)
            {
                yield return new WaitForFixedUpdate();
                calls.Add(prefix + "AfterFixed");
                yield return null;
                calls.Add(prefix + "AfterUpdate");
                yield return new WaitForEndOfFrame();
                calls.Add(prefix + "EndOfFrame");
            }
        }
    }

    [Fact]
    public void OneFrameRunsInTheDocumentedOrder()
    {
        using var w = new TestWorld();
        Recorder r = null!;
        w.Host.Invoke(() => r = new GameObject("rec").AddComponent<Recorder>());
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        r.calls.Clear();

        // 0.02 s frames: exactly one fixed step each.
        w.Step(1, 0.02);
        // AfterFixed appears in the first frame because Start runs before the fixed step. The
        // routine then yields null, and that wait ends in the next frame, not in this frame's
        // Update.
        Assert.Equal(new[] { "Start", "FixedUpdate", "AfterFixed", "Update", "LateUpdate" }, r.calls);
        r.calls.Clear();
        w.Step(1, 0.02);
        // The routine resumes after Update, then again at the end of the frame. It spent the fixed
        // step waiting on null, so AfterFixed is missing here and returns in the frame after.
        Assert.Equal(new[] { "FixedUpdate", "Update", "AfterUpdate", "LateUpdate", "EndOfFrame" }, r.calls);

        r.calls.Clear();
        w.Host.Invoke(() => EngineObject.Destroy(r.gameObject));
        Assert.Empty(r.calls);   // destroys wait for the end of the frame
        w.Step(1, 0.02);
        Assert.Equal(new[] { "FixedUpdate", "AfterFixed", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.calls);
        // The variable still holds the object; equality with null is overloaded to be true once
        // the object is destroyed.
        Assert.True(r == null);
    }

    sealed class Spawner : Behaviour
    {
        public Recorder? spawned;
        public int frame;
        protected override void Update()
        {
            // Spawns once, in its second Update, so the new object appears in the middle of a
            // frame already under way.
            if (++frame != 2) return;
            spawned = new GameObject("late").AddComponent<Recorder>();
            spawned.prefix = "late.";
        }
    }

    [Fact]
    public void ObjectMadeMidFrameStartsBeforeItsFirstUpdate()
    {
        using var w = new TestWorld();
        Spawner s = null!;
        w.Host.Invoke(() => s = new GameObject("spawner").AddComponent<Spawner>());
        // The second of these frames does the spawning.
        w.Step(2, 0.01);
        var calls = s.spawned!.calls;
        // Awake and OnEnable during the frame it was made; no Update in that frame.
        Assert.DoesNotContain("late.Update", calls);
        w.Step(1, 0.01);
        // IndexOf gives -1 for a missing entry, so the check below needs start to be at least 0; a
        // missing Update then fails too, as -1 is never greater.
        int start = calls.IndexOf("late.Start"), update = calls.IndexOf("late.Update");
        Assert.True(start >= 0 && update > start, string.Join(",", calls));
    }

    sealed class StartLog : Behaviour
    {
        /// <summary>
        /// Filled in after AddComponent, which works only because Start is put off until the next
        /// frame.
        /// </summary>
        public List<string> log = null!;
        protected override void Start() => log.Add(name);
    }

    [Fact]
    public void ABehaviourDisabledBeforeItsStartStartsInItsFirstPlaceWhenEnabledAgain()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var made = new Dictionary<string, GameObject>();
        void Make(string n) { var go = new GameObject(n); go.AddComponent<StartLog>().log = log; made[n] = go; }
        w.Host.Invoke(() =>
        {
            foreach (var n in new[] { "a", "b", "c", "d" }) Make(n);
            // Both are switched off before the first start pass, so that pass must skip them
            // without forgetting their places.
            made["b"].SetActive(false);
            made["c"].SetActive(false);
        });
        w.Step(1, 0.01);
        Assert.Equal(new[] { "a", "d" }, log);

        // Enabled again after a later one was made: each keeps the place of its first registration, and
        // one toggled off and on again before the pass is started once.
        w.Host.Invoke(() =>
        {
            Make("e");
            made["c"].SetActive(true);
            made["b"].SetActive(true);
            made["b"].SetActive(false);
            made["b"].SetActive(true);
        });
        w.Step(1, 0.01);
        // The places come from creation, not from enabling: c was enabled before b and e was made
        // before either came back, yet the order is b, c, e. The second toggle of b adds no second
        // entry.
        Assert.Equal(new[] { "a", "d", "b", "c", "e" }, log);

        // Parked and never enabled again: destroying it leaves nothing to start.
        w.Host.Invoke(() => { Make("f"); made["f"].SetActive(false); });
        w.Step(1, 0.01);
        w.Host.Invoke(() => EngineObject.Destroy(made["f"]));
        w.Step(2, 0.01);
        Assert.Equal(new[] { "a", "d", "b", "c", "e" }, log);
    }

    [Fact]
    public void TogglingAParentEnablesAndDisablesTheChildren()
    {
        using var w = new TestWorld();
        GameObject parent = null!, child = null!, hiddenChild = null!;
        Recorder rc = null!, rh = null!;
        w.Host.Invoke(() =>
        {
            parent = new GameObject("parent");
            child = new GameObject("child");
            child.transform.SetParent(parent.transform);
            rc = child.AddComponent<Recorder>();
            hiddenChild = new GameObject("hidden");
            hiddenChild.transform.SetParent(parent.transform);
            // Inactive before the component is added, so its Awake is held back.
            hiddenChild.SetActive(false);
            rh = hiddenChild.AddComponent<Recorder>();
        });
        rc.calls.Clear();
        w.Host.Invoke(() => parent.SetActive(false));
        Assert.Equal(new[] { "OnDisable" }, rc.calls);
        Assert.False(child.activeInHierarchy);
        // Switching the parent off changes only the effective state; the child's own flag stays
        // true, which is how it comes back with the parent.
        Assert.True(child.activeSelf);
        w.Host.Invoke(() => parent.SetActive(true));
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, rc.calls);
        // A child inactive on its own never wakes with its parent.
        Assert.Empty(rh.calls);
        w.Host.Invoke(() => hiddenChild.SetActive(true));
        // The first activation runs the delayed Awake and then OnEnable.
        Assert.Equal(new[] { "Awake", "OnEnable" }, rh.calls);
    }

    sealed class Configured : Behaviour
    {
        public int speed;
        /// <summary>
        /// Starts at -1, so an Awake that never ran can be told from one that saw the default speed
        /// of 0.
        /// </summary>
        public int speedSeenInAwake = -1;
        protected override void Awake() => speedSeenInAwake = speed;
    }

    [Fact]
    public void ConstructionScopeDelaysAwakeUntilTheHierarchyIsComplete()
    {
        using var w = new TestWorld();
        Configured c = null!;
        w.Host.Invoke(() =>
        {
            // Awake is held until the scope is disposed, so it sees the speed set inside. Without
            // the scope, AddComponent would run it at once and it would see 0.
            using (EngineObject.Construct())
            {
                c = new GameObject("m").AddComponent<Configured>();
                c.speed = 7;
            }
        });
        Assert.Equal(7, c.speedSeenInAwake);
    }

    sealed class Thrower : Behaviour
    {
        public int updates;
        /// <summary>
        /// Counts before throwing, so updates shows how often the callback was called, not how
        /// often it finished.
        /// </summary>
        protected override void Update() { updates++; throw new System.InvalidOperationException("boom"); }
    }

    sealed class Counter : Behaviour
    {
        public int updates, routineSteps;
        protected override void Update() => updates++;
        /// <summary>
        /// Runs to its yield as soon as it is started and throws when resumed, so the exception
        /// arises inside the frame loop and not in StartCoroutine.
        /// </summary>
        public IEnumerator FailingRoutine()
        {
            routineSteps++;
            yield return null;
            throw new System.InvalidOperationException("routine broke");
        }
        public IEnumerator HealthyRoutine()
        {
            while (true) { routineSteps++; yield return null; }
        }
    }

    [Fact]
    public void AThrowingCallbackIsLoggedWithItsObjectAndTheFrameGoesOn()
    {
        using var w = new TestWorld();
        Thrower t = null!;
        Counter c = null!;
        w.Host.Invoke(() =>
        {
            t = new GameObject("Exploder").AddComponent<Thrower>();
            c = new GameObject("Steady").AddComponent<Counter>();
        });
        w.Step(3);
        // Three calls in three frames: throwing does not disable the behaviour, nor does it keep
        // the other one from updating.
        Assert.Equal(3, t.updates);
        Assert.Equal(3, c.updates);
        // The quotes belong to the search text: the log entry has to name the object that threw.
        Assert.True(w.LoggedError("\"Exploder\""));
    }

    [Fact]
    public void AThrowingRoutineEndsOnlyThatRoutine()
    {
        using var w = new TestWorld();
        Counter c = null!;
        Coroutine failing = null!, healthy = null!;
        w.Host.Invoke(() =>
        {
            c = new GameObject("Routines").AddComponent<Counter>();
            failing = c.StartCoroutine(c.FailingRoutine());
            healthy = c.StartCoroutine(c.HealthyRoutine());
        });
        w.Step(5);
        // A routine that ended by an exception counts as done, while its sibling on the same
        // behaviour keeps running and Update goes on for all five frames.
        Assert.True(failing.isDone);
        Assert.False(healthy.isDone);
        Assert.Equal(5, c.updates);
        Assert.True(w.LoggedError("routine broke"));
    }
}
