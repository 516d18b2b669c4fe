/*
 * Drives iterator-based routines: Start runs a body at once up to its first wait, and each Step
 * resumes those whose wait is over. Advance moves a routine along and SetWait stores what it
 * yielded in the Coroutine's own fields, which IsReady reads on later frames. The running list
 * holds unfinished routines; each path that removes one also sets IsFinished, which tells Step,
 * Advance and waiting routines that it ended.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Resumes routines once per frame after the updates. A routine never resumes in the frame it yielded,
/// and stops with its owner's object (destroyed or deactivated) or when asked to.
/// </summary>
public sealed class RoutineRunner
{
    readonly Scene scene;
    readonly List<Coroutine> running = new();
    Coroutine[] buffer = new Coroutine[32];

    internal RoutineRunner(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator body)
    {
        var co = new Coroutine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            scene.Log.Warning($"[Routines] Coroutine couldn't be started because '{owner.GameObject.Name}' is inactive or destroyed.");
            // Handing back a finished routine lets another routine that yields it carry on instead
            // of waiting forever.
            co.IsFinished = true;
            return co;
        }
        // Listed before its first run, so a body that ends or is stopped during that run can be
        // removed again.
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsFinished) return;
        co.IsFinished = true;
        running.Remove(co);
    }

    public void StopAllOwnedBy(Component owner)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner != owner) continue;
            running[i].IsFinished = true;
            running.RemoveAt(i);
        }
    }

    /// <summary>Stops the routines of every component of the object and of its children.</summary>
    public void StopAllOwnedBy(GameObject obj)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var owner = running[i].Owner.GameObject;
            if (owner != obj && !owner.Transform.IsChildOf(obj.Transform)) continue;
            running[i].IsFinished = true;
            running.RemoveAt(i);
        }
    }

    internal void Step()
    {
        int n = running.Count;
        if (n == 0) return;
        if (buffer.Length < n) buffer = new Coroutine[Math.Max(n, buffer.Length * 2)];
        // Routines may start or stop others while they run, so the pass walks a copy. New ones are
        // not in it, and stopped ones are skipped by their flag.
        running.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var co = buffer[i];
            // Emptied so the buffer does not keep a finished routine reachable.
            buffer[i] = null!;
            if (co.IsFinished) continue;
            if (co.Owner.Removed)
            {
                // Its object left the scene (say, created under a parent that was being destroyed).
                Finish(co);
                continue;
            }
            if (!IsReady(co)) continue;
            Advance(co);
        }
    }

    bool IsReady(Coroutine co)
    {
        // A routine that yielded in frame 10 is first considered in frame 11, even after a wait of
        // zero seconds.
        if (co.YieldFrame >= scene.Clock.FrameCount) return false;
        try
        {
            // A routine waiting on another resumes in the same pass if the other ended earlier in
            // it, otherwise in the next; being stopped or failing counts as ending too.
            return co.Wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledTime => scene.Clock.Time >= co.ResumeAt,
                WaitKind.RealTime => scene.Clock.RealtimeSinceStartup >= co.ResumeAt,
                WaitKind.Until => ((Func<bool>)co.WaitTarget!)(),
                WaitKind.While => !((Func<bool>)co.WaitTarget!)(),
                WaitKind.Routine => ((Coroutine)co.WaitTarget!).IsFinished,
                WaitKind.Async => ((IAsyncOperation)co.WaitTarget!).IsDone,
                _ => true,
            };
        }
        catch (Exception e) when (!scene.RethrowCallbackExceptions)
        {
            Fail(co, e);
            return false;
        }
    }

    /// <summary>Runs the routine up to its next yield and records what it waits for.</summary>
    void Advance(Coroutine co)
    {
        // Loops so that entering a nested routine or returning to its parent costs no frame.
        while (true)
        {
            bool moved;
            try
            {
                moved = co.Top!.MoveNext();
            }
            catch (Exception e) when (!scene.RethrowCallbackExceptions)
            {
                Fail(co, e);
                return;
            }
            if (co.IsFinished) return; // it stopped itself (or its object) while running
            if (!moved)
            {
                if (!co.Pop())
                {
                    Finish(co);
                    return;
                }
                continue; // the parent routine carries on at once
            }
            var yielded = co.Top!.Current;
            if (yielded is IEnumerator nested)
            {
                co.Push(nested);
                continue;
            }
            SetWait(co, yielded);
            return;
        }
    }

    void SetWait(Coroutine co, object? yielded)
    {
        co.YieldFrame = scene.Clock.FrameCount;
        co.WaitTarget = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                co.Wait = WaitKind.ScaledTime;
                // The deadline is fixed at the yield: 2 seconds yielded at time 5 is ready in the
                // first pass where Time is at least 7.
                co.ResumeAt = scene.Clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                co.Wait = WaitKind.RealTime;
                co.ResumeAt = scene.Clock.RealtimeSinceStartup + w.Seconds;
                break;
            case WaitUntil w:
                co.Wait = WaitKind.Until;
                co.WaitTarget = w.Condition;
                break;
            case WaitWhile w:
                co.Wait = WaitKind.While;
                co.WaitTarget = w.Condition;
                break;
            case Coroutine other:
                co.Wait = WaitKind.Routine;
                co.WaitTarget = other;
                break;
            case IAsyncOperation op:
                co.Wait = WaitKind.Async;
                co.WaitTarget = op;
                break;
            // Null and any unrecognised value simply wait for the next frame.
            default:
                co.Wait = WaitKind.NextFrame;
                break;
        }
    }

    void Finish(Coroutine co)
    {
        co.IsFinished = true;
        running.Remove(co);
    }

    void Fail(Coroutine co, Exception e)
    {
        scene.Log.Error($"[Routines] A routine of {co.Owner.GetType().Name} on '{co.Owner.GameObject.Name}' threw: {e}");
        // Ends the entire coroutine, even when a nested routine threw: the outer iterators are not
        // resumed, so they cannot catch the exception.
        Finish(co);
    }
}
