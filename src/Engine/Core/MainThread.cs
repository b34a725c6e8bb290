using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The main-thread dispatcher. <see cref="Post"/> is safe from any thread; posted actions run in posting order at
/// the dispatcher phase of a later frame (after input, before fixed steps). Actions posted while the queue runs
/// wait for the next frame. An action that throws is logged; the rest still run.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    public static void Post(Action action)
    {
        if (action != null) s_queue.Enqueue(action);
    }

    private static readonly List<(int frame, Action action)> s_later = new();

    /// <summary>
    /// Main thread only: runs <paramref name="action"/> at the dispatcher phase <paramref name="frames"/> frames from
    /// now (at least 1: never inside the current frame). Stand-ins use it to complete "next frame".
    /// </summary>
    public static void PostAfterFrames(int frames, Action action)
    {
        if (action == null) return;
        s_later.Add((Time.frameCount + Math.Max(1, frames), action));
    }

    /// <summary>True on the thread that runs the frame loop.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    public static int PendingCount => s_queue.Count;

    internal static void Run()
    {
        if (s_later.Count > 0)
        {
            int frame = Time.frameCount;
            for (int i = 0; i < s_later.Count; i++)
            {
                if (s_later[i].frame > frame) continue;
                var a = s_later[i].action;
                s_later.RemoveAt(i--);
                try { a(); } catch (Exception ex) { Log.Exception(ex); }
            }
        }
        int n = s_queue.Count;
        for (int i = 0; i < n && s_queue.TryDequeue(out var a); i++)
        {
            try { a(); } catch (Exception ex) { Log.Exception(ex); }
        }
    }

    internal static void Reset()
    {
        s_queue.Clear();
        s_later.Clear();
        s_mainThreadId = Environment.CurrentManagedThreadId;
    }
}
