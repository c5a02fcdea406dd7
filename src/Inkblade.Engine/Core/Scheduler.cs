/*
 * Holds pending work for components: delayed calls with a deadline on the engine clock, and
 * coroutines kept as stacks of enumerators. Advance runs a coroutine until it yields a wait, then
 * leaves it in routines or endOfFrame with the data that wait needs. Tick and TickEndOfFrame later
 * test the wait and call Advance again. Both ticks work on snapshots and skip entries flagged as
 * cancelled or done, so callbacks may add, stop or cancel work in the middle of a tick.
 */
using System.Collections;

namespace Inkblade.Engine;

/// <summary>
/// Delayed calls (cancellable by name) and timed routines, ticked by the host once per frame after the
/// update phase; end-of-frame waits resume after rendering. A wait never resumes in the frame it began.
/// Routines stop when their component stops being live; delayed calls run until cancelled or destroyed.
/// </summary>
public sealed class Scheduler
{
    private readonly EngineHost host;
    private readonly List<DelayedCall> calls = new();
    /// <summary>
    /// A waiting routine sits either here or in endOfFrame, and moves between them when the kind of
    /// its wait changes.
    /// </summary>
    private readonly List<Coroutine> routines = new();
    private readonly List<Coroutine> endOfFrame = new();

    // Snapshots of the lists above for one tick, reused so a tick allocates nothing. A tick never runs
    // inside another (ticks come from the host's frame loop only).
    private readonly List<DelayedCall> dueCalls = new();
    /// <summary>
    /// Shared by Tick and TickEndOfFrame, so each must leave it empty for the other.
    /// </summary>
    private readonly List<Coroutine> routineBatch = new();

    internal Scheduler(EngineHost host) => this.host = host;

    /// <summary>
    /// Calls that ForgetObject has only flagged still count until the next sweep of the list.
    /// </summary>
    public int PendingCallCount => calls.Count;

    public int RunningRoutineCount => routines.Count + endOfFrame.Count;

    // ---- delayed calls ---------------------------------------------------------------------------

    internal void Invoke(Component owner, string name, Action action, float delay, float repeat)
    {
        // A negative delay counts as zero, and even a zero delay waits for a later frame because
        // of the recorded FrameCount. A repeat of zero or less means the call runs once.
        calls.Add(new DelayedCall(owner, name, action, host.Time.Time + Math.Max(0f, delay), repeat, host.Time.FrameCount));
    }

    internal void CancelInvoke(Component owner, string? name)
    {
        // Removal from the list alone would not stop a call already copied into dueCalls by a
        // running tick; the flag does.
        foreach (var c in calls)
        {
            if (ReferenceEquals(c.Owner, owner) && (name is null || c.Name == name))
            {
                c.Cancelled = true;
            }
        }
        calls.RemoveAll(c => c.Cancelled);
    }

    internal bool IsInvoking(Component owner, string name) =>
        calls.Exists(c => !c.Cancelled && ReferenceEquals(c.Owner, owner) && c.Name == name);

    // ---- routines --------------------------------------------------------------------------------

    internal Coroutine StartCoroutine(Component owner, IEnumerator routine)
    {
        // The caller gets a coroutine even when the owner is inactive. It is already done, so a
        // routine that yields it goes straight on.
        var co = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            host.Log.Warning($"Routine not started: {owner.GetType().Name} on '{owner.Name}' is inactive.");
            co.IsDone = true;
            return co;
        }
        // Like a plain call, the routine runs up to its first yield at once.
        Advance(co);
        return co;
    }

    internal void StopCoroutine(Coroutine? co)
    {
        if (co is not null)
        {
            co.IsDone = true;
        }
    }

    internal void StopAll(Component owner)
    {
        // Entries are only flagged here; Advance or the sweep at the end of a tick takes them out
        // of the lists.
        foreach (var co in routines)
        {
            if (ReferenceEquals(co.Owner, owner))
            {
                co.IsDone = true;
            }
        }
        foreach (var co in endOfFrame)
        {
            if (ReferenceEquals(co.Owner, owner))
            {
                co.IsDone = true;
            }
        }
    }

    internal void ForgetObject(GameObject obj)
    {
        foreach (var c in calls)
        {
            // The owner's object is compared as well as its flag, so calls of all components on
            // the object are caught.
            if (ReferenceEquals(c.Owner.GameObjectOrNull, obj) || c.Owner.IsDestroyed)
            {
                c.Cancelled = true;
            }
        }
        foreach (var co in routines)
        {
            if (co.Owner.IsDestroyed)
            {
                co.IsDone = true;
            }
        }
    }

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            // Tested before every step, because the step just taken may have disabled or destroyed
            // the owner.
            if (co.Owner.IsDestroyed || !co.Owner.IsActiveAndEnabled)
            {
                co.IsDone = true;
                break;
            }
            // The top of the stack is the innermost nested enumerator, the only one that moves.
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // A failure ends this routine alone; the others in the batch still run.
                host.Log.Error($"Routine of {co.Owner.GetType().Name} on '{co.Owner.Name}' failed: {ex}");
                co.IsDone = true;
                break;
            }
            if (!moved)
            {
                // When a nested enumerator ends, the one that yielded it continues in the same
                // call, without losing a frame.
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.IsDone = true;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitOneFrame:
                    Park(co, Coroutine.WaitKind.NextFrame);
                    return;
                case WaitForSeconds w:
                    // At time 2.0 a wait of 0.5 ends on the first tick of a later frame whose time
                    // is at least 2.5.
                    co.WakeTime = host.Time.Time + w.Seconds;
                    Park(co, Coroutine.WaitKind.Seconds);
                    return;
                case WaitForEndOfFrame:
                    co.Wait = Coroutine.WaitKind.EndOfFrame;
                    // Begun in frame 7 before the end-of-frame phase, the wait ends in frame 7;
                    // begun during that phase, it ends in frame 8. A routine that loops on this
                    // wait therefore runs once per frame.
                    co.WakeFrame = host.InEndOfFramePhase ? host.Time.FrameCount + 1 : host.Time.FrameCount;
                    if (!endOfFrame.Contains(co))
                    {
                        routines.Remove(co);
                        endOfFrame.Add(co);
                    }
                    return;
                case WaitUntil u:
                    // A condition that already holds costs no frame; otherwise it is polled once
                    // per tick from the next frame on.
                    if (u.Condition())
                    {
                        continue;
                    }
                    co.Condition = u.Condition;
                    Park(co, Coroutine.WaitKind.Until);
                    return;
                case Coroutine other:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    // Only IsDone is watched, so an awaited routine that is stopped or fails
                    // releases the waiter too.
                    co.Awaited = other;
                    Park(co, Coroutine.WaitKind.Routine);
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    // Anything else waits one frame, as a plain yield does.
                    Park(co, Coroutine.WaitKind.NextFrame);
                    return;
            }
        }
        // Reached only when the routine is done; every wait returns from inside the loop.
        routines.Remove(co);
        endOfFrame.Remove(co);
    }

    private void Park(Coroutine co, Coroutine.WaitKind kind)
    {
        co.Wait = kind;
        // Waking no earlier than the next frame keeps a routine from being resumed twice in one
        // tick.
        co.WakeFrame = host.Time.FrameCount + 1;
        endOfFrame.Remove(co);
        // A resumed routine is still listed while it runs, so parking it again must not add a
        // second entry.
        if (!routines.Contains(co))
        {
            routines.Add(co);
        }
    }

    /// <summary>Frame phase after update: due delayed calls, then routines whose wait is over.</summary>
    internal void Tick()
    {
        double now = host.Time.Time;
        long frame = host.Time.FrameCount;

        // Delayed calls go first, so a condition that one of them makes true can release a waiting
        // routine in the same tick.
        if (calls.Count > 0)
        {
            RunDueCalls(now, frame);
        }

        if (routines.Count > 0)
        {
            ResumeReadyRoutines(now, frame);
        }
    }

    private void RunDueCalls(double now, long frame)
    {
        // Calls added while running wait for a later tick.
        var due = dueCalls;
        foreach (var c in calls)
        {
            if (!c.Cancelled && c.CreatedFrame < frame && now >= c.Deadline)
            {
                due.Add(c);
            }
        }
        try
        {
            for (int i = 0; i < due.Count; i++)
            {
                var c = due[i];
                // An earlier call in this batch may have cancelled this one or destroyed its
                // owner.
                if (c.Cancelled)
                {
                    continue;
                }
                if (c.Owner.IsDestroyed)
                {
                    c.Cancelled = true;
                    continue;
                }
                if (c.Repeat > 0f)
                {
                    // Counted from the old deadline, not from now, so repeats do not drift. With
                    // deadline 1.0, repeat 0.5 and a tick at 1.7, the next deadline is 1.5, and
                    // the missed run is made up on the next tick.
                    c.Deadline += c.Repeat;
                }
                else
                {
                    // Flagged before the action runs, so IsInvoking no longer reports this call
                    // from inside it, and the action can schedule a new one under the same name.
                    c.Cancelled = true;
                }
                try
                {
                    c.Action();
                }
                catch (Exception ex)
                {
                    host.Log.Error($"Delayed call '{c.Name}' of {c.Owner.GetType().Name} failed: {ex}");
                }
            }
        }
        finally
        {
            due.Clear();
        }
        calls.RemoveAll(static c => c.Cancelled);
    }

    private void ResumeReadyRoutines(double now, long frame)
    {
        var batch = routineBatch;
        batch.AddRange(routines);
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var co = batch[i];
                if (co.IsDone)
                {
                    continue;
                }
                // Parked during this frame, for example by a routine started in the update phase.
                if (co.WakeFrame > frame)
                {
                    continue;
                }
                // Order in the batch matters for awaited routines: if the awaited one stands
                // earlier and ends now, its waiter resumes in this tick, otherwise in the next.
                bool ready = co.Wait switch
                {
                    Coroutine.WaitKind.NextFrame => true,
                    Coroutine.WaitKind.Seconds => now >= co.WakeTime,
                    Coroutine.WaitKind.Until => co.Condition!(),
                    Coroutine.WaitKind.Routine => co.Awaited!.IsDone,
                    _ => false,
                };
                if (ready)
                {
                    Advance(co);
                }
            }
        }
        finally
        {
            batch.Clear();
        }
        // Clears out routines that were stopped by flag and so never reached the removal in
        // Advance.
        routines.RemoveAll(static co => co.IsDone);
    }

    /// <summary>Frame phase after rendering: resume the routines that waited for the end of the frame.</summary>
    internal void TickEndOfFrame()
    {
        if (endOfFrame.Count == 0)
        {
            return;
        }
        long frame = host.Time.FrameCount;
        var batch = routineBatch;
        batch.AddRange(endOfFrame);
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var co = batch[i];
                // Routines that yield another end-of-frame wait during this phase carry the next
                // frame's number and stay listed.
                if (!co.IsDone && co.WakeFrame <= frame)
                {
                    Advance(co);
                }
            }
        }
        finally
        {
            batch.Clear();
        }
        endOfFrame.RemoveAll(co => co.IsDone || co.Wait != Coroutine.WaitKind.EndOfFrame);
    }

    /// <summary>
    /// The same instance sits in calls and dueCalls, so a cancellation made through one list is
    /// seen through the other.
    /// </summary>
    private sealed class DelayedCall
    {
        public DelayedCall(Component owner, string name, Action action, double deadline, float repeat, long createdFrame)
        {
            Owner = owner;
            Name = name;
            Action = action;
            Deadline = deadline;
            Repeat = repeat;
            CreatedFrame = createdFrame;
        }

        public Component Owner { get; }
        public string Name { get; }
        public Action Action { get; }
        public double Deadline { get; set; }
        public float Repeat { get; }
        public long CreatedFrame { get; }
        public bool Cancelled { get; set; }
    }
}
