/*
 * Runs iterators on behalf of behaviours and decides when each one moves on. Start registers a
 * routine in s_live and steps it at once; Step advances the top iterator of its stack until Wait
 * records a condition to wait for, or Finish ends the routine. RunFramePhase, RunEndOfFrame and
 * RunFixed scan s_live for waits that are due, while a wait on another routine is normally resumed
 * straight from that routine's Finish. Ended entries stay listed, marked done, until RunFramePhase
 * compacts the list, so scans by index hold while routines start and stop.
 */
using System.Collections;

namespace Engine;

/// <summary>The routine scheduler: starts routines, resumes them at the routines, end-of-frame and fixed-step phases.</summary>
internal static class Routines
{
    private static readonly List<Routine> s_live = new();
    private static long s_stamp;
    private static bool s_dirty;

    internal static int LiveCount => s_live.Count;

    /// <summary>
    /// Runs the first step inside the call, so the returned handle may already be done. A refused
    /// start also returns a done handle, and a routine that yields it continues at once.
    /// </summary>
    internal static Routine Start(Behaviour host, IEnumerator? routine)
    {
        var r = new Routine { host = host };
        if (routine == null)
        {
            Log.Error("StartRoutine: the routine is null.", host);
            r.done = true;
            return r;
        }
        if (host._destroyed || host._owner == null || host._owner._destroyed || !host._owner.activeInHierarchy)
        {
            Log.Error($"StartRoutine: cannot start a routine on '{host}' because its object is inactive or destroyed.", host);
            r.done = true;
            return r;
        }
        r.stack.Add(routine);
        host._routineCount++;
        s_live.Add(r);
        Step(r);
        return r;
    }

    internal static void Stop(Routine r)
    {
        if (r.done) return;
        r.stopped = true;
        // A routine stopped from inside its own step is only flagged; Step sees the flag when
        // MoveNext returns and calls Finish itself.
        if (!r.stepping) Finish(r);
    }

    internal static void StopAll(Behaviour host)
    {
        if (host._routineCount == 0) return;
        // Mark them all first, so a routine waiting on a sibling is not resumed by the sibling's end.
        for (int i = 0; i < s_live.Count; i++)
            if (s_live[i].host == host && !s_live[i].done) s_live[i].stopped = true;
        // Finish can step waiters on other hosts, and those may start routines that grow s_live,
        // so this loops by index and rereads the count.
        for (int i = 0; i < s_live.Count; i++)
        {
            var r = s_live[i];
            if (r.host == host && !r.done && !r.stepping) Finish(r);
        }
    }

    private static void Finish(Routine r)
    {
        if (r.done) return;
        r.done = true;
        r.kind = WaitKind.Done;
        r.stack.Clear();
        r.predicate = null; r.operation = null; r.awaited = null;
        if (r.host != null) r.host._routineCount--;
        s_dirty = true;
        var w = r.waiters;
        if (w == null) return;
        r.waiters = null;
        // A stopped waiter is not taken out of this list, so each one is checked to be still
        // waiting on r before it is stepped, within this same call.
        foreach (var p in w)
            if (!p.done && !p.stopped && p.kind == WaitKind.Handle && p.awaited == r) { p.kind = WaitKind.None; p.awaited = null; Step(p); }
    }

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    private static void Step(Routine r)
    {
        if (r.done || r.stepping) return;
        r.stepping = true;
        try
        {
            while (true)
            {
                // Catches a stop made while a nested iterator ran to its end; without it the outer
                // iterator would go on.
                if (r.stopped) break;
                var top = r.stack[^1];
                if (!top.MoveNext())
                {
                    r.stack.RemoveAt(r.stack.Count - 1);
                    if (r.stack.Count == 0) break;
                    continue;
                }
                if (r.stopped) break;
                // Returning here leaves the routine live and waiting; a break or an exception
                // falls through to Finish, which ends the whole stack.
                if (Wait(r, top.Current)) return;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, r.host);
        }
        finally { r.stepping = false; }
        Finish(r);
    }

    /// <summary>Sets up the wait for a yielded value; false when the routine continues at once.</summary>
    private static bool Wait(Routine r, object? y)
    {
        r.waitFrame = Time.frameCount;
        switch (y)
        {
            case null: r.kind = WaitKind.NextFrame; return true;
            // A negative time counts as 0, and even 0 waits for a later frame because of
            // waitFrame. Yielding 0.5 at time 10 resumes in the first frame phase at 10.5 or
            // later.
            case WaitForSeconds s: r.kind = WaitKind.Scaled; r.until = Time.s_timeD + MathF.Max(0f, s.seconds); return true;
            case WaitForSecondsRealtime s: r.kind = WaitKind.Real; r.until = Time.s_realD + MathF.Max(0f, s.seconds); return true;
            case WaitUntil u:
                if (u.predicate()) return false;
                r.kind = WaitKind.Predicate; r.predicate = u.predicate; r.expect = true; return true;
            case WaitWhile w:
                if (!w.predicate()) return false;
                r.kind = WaitKind.Predicate; r.predicate = w.predicate; r.expect = false; return true;
            case WaitForEndOfFrame: r.kind = WaitKind.EndOfFrame; r.stamp = ++s_stamp; return true;
            case WaitForFixedUpdate: r.kind = WaitKind.Fixed; r.stamp = ++s_stamp; return true;
            // Step loops on and runs the nested iterator at once; the outer one continues when it
            // is popped.
            case IEnumerator e: r.stack.Add(e); r.kind = WaitKind.None; return false;
            case Routine h:
                // A routine that yields its own handle continues, as it would otherwise wait for
                // its own end.
                if (h.done || h == r) return false;
                r.kind = WaitKind.Handle; r.awaited = h;
                (h.waiters ??= new List<Routine>(1)).Add(r);
                return true;
            case IAsyncOperation op:
                if (op.isDone) return false;
                r.kind = WaitKind.Async; r.operation = op; return true;
            default: r.kind = WaitKind.NextFrame; return true;
        }
    }

    private static void Compact()
    {
        if (!s_dirty) return;
        s_dirty = false;
        int w = 0;
        // Keeps start order, which is also resume order: A (done), B, C (done), D becomes B, D
        // with w = 2, and the last two slots are cut.
        for (int i = 0; i < s_live.Count; i++) if (!s_live[i].done) s_live[w++] = s_live[i];
        s_live.RemoveRange(w, s_live.Count - w);
    }

    /// <summary>The routines phase (after Update): resumes next-frame, seconds, predicate, handle and operation waits set in an earlier frame.</summary>
    internal static void RunFramePhase()
    {
        Compact();
        int frame = Time.frameCount;
        // Routines started during the scan land past n and have already had their first step.
        int n = s_live.Count;
        for (int i = 0; i < n; i++)
        {
            var r = s_live[i];
            // A wait set in frame 10 is first looked at in frame 11, so a routine cannot pass two
            // waits in one scan.
            if (r.done || r.waitFrame >= frame) continue;
            bool go;
            switch (r.kind)
            {
                case WaitKind.NextFrame: go = true; break;
                case WaitKind.Scaled: go = Time.s_timeD >= r.until; break;
                case WaitKind.Real: go = Time.s_realD >= r.until; break;
                case WaitKind.Predicate:
                    // Predicates polled here run outside Step's try, so a throw is caught here and
                    // ends only this routine.
                    try { go = r.predicate!() == r.expect; }
                    catch (Exception ex) { Log.Exception(ex, r.host); Finish(r); continue; }
                    break;
                case WaitKind.Async:
                    try { go = r.operation!.isDone; }
                    catch (Exception ex) { Log.Exception(ex, r.host); Finish(r); continue; }
                    break;
                case WaitKind.Handle: go = r.awaited!.done; break;
                default: continue;
            }
            if (!go) continue;
            r.kind = WaitKind.None; r.predicate = null; r.operation = null; r.awaited = null;
            Step(r);
        }
    }

    internal static void RunEndOfFrame() => RunStamped(WaitKind.EndOfFrame);

    internal static void RunFixed() => RunStamped(WaitKind.Fixed);

    private static void RunStamped(WaitKind kind)
    {
        // Waits and phases draw from one counter. A wait stamped 5 runs in phase 6; if it yields
        // the same kind again it gets 7 and is left for the next phase.
        long phase = ++s_stamp;
        int n = s_live.Count;
        for (int i = 0; i < n; i++)
        {
            var r = s_live[i];
            if (r.done || r.kind != kind || r.stamp >= phase) continue;
            r.kind = WaitKind.None;
            Step(r);
        }
    }

    internal static void Reset()
    {
        // Marks routines done without going through Finish, so no waiter is resumed during the
        // reset.
        foreach (var r in s_live) { r.done = true; r.stack.Clear(); }
        s_live.Clear();
        s_dirty = false;
    }
}
