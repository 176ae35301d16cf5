/*
 * Drives iterator-based routines for behaviours, keeping each parked one in a list for the frame
 * pass, the fixed step or the end of the frame. Start runs a routine at once through Step, which
 * calls MoveNext until Park files it under a wait or it ends. The frame loop then calls
 * ResumeFixed, ResumeFrame and ResumeEndOfFrame, in that order, to step those whose wait is over.
 * Stopping marks a routine done and disposes its iterators; its list entry stays until the next
 * pass over that list drops it.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Engine;

/// <summary>Runs routines: each resumes where it last yielded, when what it waits on is over.</summary>
internal sealed class CoroutineScheduler
{
    // Each pass runs the routines of one list while those that park again go to the other, and the two
    // change places: nothing is copied, and the order is that of the old copy-and-refill.
    List<Coroutine> frameWaits = new();
    List<Coroutine> fixedWaits = new();
    List<Coroutine> endOfFrameWaits = new();
    /// <summary>
    /// Empty between passes; during one it is the list being walked, so a pass must not begin
    /// inside another.
    /// </summary>
    List<Coroutine> spare = new();

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        if (routine is null) throw new ArgumentNullException(nameof(routine));
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            Log.Error($"A routine cannot start on \"{owner.name}\": the object is inactive");
            // Done from the outset, so a routine that yields this one runs straight on instead of
            // waiting for ever.
            co.isDone = true;
            return co;
        }
        Step(co);
        return co;
    }

    public void Stop(Coroutine co) => Finish(co);

    /// <summary>Ends a routine and disposes its iterators, so their finally blocks run.</summary>
    static void Finish(Coroutine co)
    {
        if (co.isDone && co.stack.Count == 0) return;
        co.isDone = true;
        // Innermost first, so a nested routine's finally blocks run before those of the routine
        // that yielded it.
        for (int i = co.stack.Count - 1; i >= 0; i--)
        {
            try { (co.stack[i] as IDisposable)?.Dispose(); }
            catch (Exception e) { Log.Exception(e, co.owner); }
        }
        co.stack.Clear();
    }

    /// <summary>
    /// Matches the very enumerator given to Start; calling the iterator method again makes another
    /// one, which matches nothing here.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var list in new[] { frameWaits, fixedWaits, endOfFrameWaits })
            foreach (var co in list)
                if (ReferenceEquals(co.owner, owner) && ReferenceEquals(co.root, routine)) Finish(co);
    }

    public void StopAll(Behaviour owner)
    {
        MarkDone(frameWaits, owner);
        MarkDone(fixedWaits, owner);
        MarkDone(endOfFrameWaits, owner);
    }

    static void MarkDone(List<Coroutine> list, Behaviour owner)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].owner, owner)) Finish(list[i]);
    }

    public void ResumeFixed()
    {
        if (fixedWaits.Count == 0) return;
        var running = fixedWaits;
        (fixedWaits, spare) = (spare, running);
        StepAll(running);
    }

    public void ResumeEndOfFrame()
    {
        if (endOfFrameWaits.Count == 0) return;
        var running = endOfFrameWaits;
        (endOfFrameWaits, spare) = (spare, running);
        StepAll(running);
    }

    /// <summary>Resumes every routine waiting on frames, time, conditions, other routines or loads.</summary>
    public void ResumeFrame()
    {
        if (frameWaits.Count == 0) return;
        var running = frameWaits;
        (frameWaits, spare) = (spare, running);
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.isDone) continue;
            if (IsDue(co)) Step(co);
            else frameWaits.Add(co);
        }
        running.Clear();
    }

    /// <summary>
    /// No due check: reaching this phase is the wait. A routine that yields the same wait again
    /// lands in the other list and runs in the next pass, not this one.
    /// </summary>
    void StepAll(List<Coroutine> running)
    {
        for (int i = 0; i < running.Count; i++)
            if (!running[i].isDone) Step(running[i]);
        running.Clear();
    }

    /// <summary>
    /// Routine and Operation waits ignore resumeFrame, so a waiter behind the awaited routine in
    /// the list resumes in the same pass in which that one ends; a waiter ahead of it resumes a
    /// frame later.
    /// </summary>
    static bool IsDue(Coroutine co) => co.wait switch
    {
        Coroutine.Wait.Frame => Time.Now.frameCount >= co.resumeFrame,
        Coroutine.Wait.ScaledTime => Time.Now.frameCount >= co.resumeFrame && DueTime.Reached(Time.Now.timeD, co.until),
        Coroutine.Wait.RealTime => Time.Now.frameCount >= co.resumeFrame && DueTime.Reached(Time.Now.realtimeD, co.until),
        Coroutine.Wait.Condition => Time.Now.frameCount >= co.resumeFrame && !SafeKeepWaiting(co),
        Coroutine.Wait.Routine => co.awaited!.isDone,
        Coroutine.Wait.Operation => co.operation!.isDone,
        _ => true,
    };

    static bool SafeKeepWaiting(Coroutine co)
    {
        try { return co.condition!.keepWaiting; }
        catch (Exception e)
        {
            Log.Exception(e, co.owner);
            Finish(co);
            // False makes IsDue true; Step then finds the routine done and does nothing, so it is
            // not parked again.
            return false;
        }
    }

    /// <summary>Advances the routine to its next wait, descending into nested routines.</summary>
    void Step(Coroutine co)
    {
        while (!co.isDone)
        {
            var top = co.stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, co.owner);
                Finish(co);
                return;
            }
            // Finish has emptied the stack, so going on would remove at index -1 or park a
            // finished routine.
            if (co.isDone) return;   // stopped from inside its own step
            if (!more)
            {
                co.stack.RemoveAt(co.stack.Count - 1);
                if (co.stack.Count == 0) { Finish(co); return; }
                // The routine that yielded the finished iterator moves on at once, without losing
                // a frame.
                continue;
            }
            if (Park(co, top.Current)) return;
        }
    }

    /// <summary>Files the routine under what it yielded; false when it should run on at once.</summary>
    bool Park(Coroutine co, object? yielded)
    {
        // A routine resumed by a fixed step in frame 10 that yields null gets 11 here, so the
        // ResumeFrame later in frame 10 keeps it waiting. WaitForSeconds(0) likewise costs one
        // frame.
        co.resumeFrame = Time.Now.frameCount + 1;
        switch (yielded)
        {
            case null:
                co.wait = Coroutine.Wait.Frame;
                break;
            case WaitForSeconds w:
                co.wait = Coroutine.Wait.ScaledTime;
                co.until = Time.Now.timeD + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                co.wait = Coroutine.Wait.RealTime;
                co.until = Time.Now.realtimeD + w.seconds;
                break;
            case CustomYieldInstruction c:
                co.wait = Coroutine.Wait.Condition;
                co.condition = c;
                break;
            case Coroutine other:
                if (other.isDone) return false;
                co.wait = Coroutine.Wait.Routine;
                co.awaited = other;
                break;
            case AsyncOperation op:
                if (op.isDone) return false;
                co.wait = Coroutine.Wait.Operation;
                co.operation = op;
                break;
            case IEnumerator nested:
                co.stack.Add(nested);
                // Step loops and advances the nested iterator at once, now that it tops the stack.
                return false;
            case WaitForFixedUpdate:
                fixedWaits.Add(co);
                return true;
            case WaitForEndOfFrame:
                endOfFrameWaits.Add(co);
                return true;
            default:
                co.wait = Coroutine.Wait.Frame;
                break;
        }
        frameWaits.Add(co);
        return true;
    }
}
