/*
 * Keeps pending calls in one list and, once per frame from the loop, copies the due ones to a
 * second, sorts them by due time and calls each by name. Working from that copy lets a called
 * method add or cancel calls while the pass runs: an added one waits for the next RunDue, and a
 * cancelled one is skipped by its flag. Add logs and drops a call to a missing method, and
 * silently drops one on an inactive object.
 */
using System.Collections.Generic;

namespace Engine;

/// <summary>Delayed and repeating calls of a behaviour's method by name, in scaled time.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public Behaviour target = null!;
        public string method = "";
        public double due;
        public float repeat;
        public bool cancelled;
    }

    readonly List<Entry> entries = new();
    readonly List<Entry> due = new();

    public void Add(Behaviour target, string method, float delay, float repeat)
    {
        if (MethodLookup.Find(target.GetType(), method) is null)
        {
            Log.Error($"Invoke: \"{target.GetType().Name}.{method}\" does not exist (on \"{target.name}\")");
            return;
        }
        if (!target.gameObject.activeInHierarchy) return;
        entries.Add(new Entry { target = target, method = method, due = Time.Now.timeD + System.Math.Max(0, delay), repeat = repeat });
    }

    public void Cancel(Behaviour target, string? method)
    {
        // Backwards, so removing an entry does not shift those still to be checked.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!ReferenceEquals(e.target, target) || method is not null && e.method != method) continue;
            e.cancelled = true;
            entries.RemoveAt(i);
        }
    }

    public bool IsInvoking(Behaviour target, string? method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.target, target) && (method is null || e.method == method)) return true;
        return false;
    }

    public void RunDue()
    {
        if (entries.Count == 0) return;
        due.Clear();
        foreach (var e in entries)
            if (DueTime.Reached(Time.Now.timeD, e.due)) due.Add(e);
        // Calls come in the order they fall due; equal times keep the order they were made in (stable sort).
        for (int i = 1; i < due.Count; i++)
        {
            var x = due[i];
            int j = i - 1;
            while (j >= 0 && due[j].due > x.due) { due[j + 1] = due[j]; j--; }
            due[j + 1] = x;
        }
        foreach (var e in due)
        {
            if (e.cancelled) continue;
            // Counted from the due time, not from now, so repeats do not drift: due at 1.0 with
            // repeat 0.5 and run at 1.02, the next is due at 1.5. An entry is called at most once
            // per pass, however far behind it is.
            if (e.repeat > 0) e.due += e.repeat;
            else { entries.Remove(e); e.cancelled = true; }
            if (e.target.isDestroyed) { entries.Remove(e); continue; }
            MethodLookup.TryCall(e.target, e.method, null);
        }
        due.Clear();
    }
}
