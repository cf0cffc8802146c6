namespace Orlith.Engine.Scene;

/// <summary>
/// The components one of the frame's loops calls (per-step, per-frame or after-update), in creation order. Only the
/// ones that can be called are kept: a component leaves at the end of the frame in which it was deactivated,
/// disabled, destroyed or (the per-frame list) suspended, and comes back in its place of creation order when it is
/// active again, so the pooled shots, guns and effects waiting off-screen cost the loops nothing.
/// </summary>
internal sealed class CalleeList
{
    readonly List<Component> items = new();
    readonly Component.FrameHooks hook;
    readonly Predicate<Component> leaves;
    // the loop's place, kept here so a component put back during the loop shifts it
    int cursor, end, loopSequence;
    bool inLoop;

    public CalleeList(Component.FrameHooks hook)
    {
        this.hook = hook;
        leaves = c =>
        {
            if (!c.IsDestroyed && c.IsActiveAndEnabled && !(hook == Component.FrameHooks.Update && c.updatesSuspended)) return false;
            c.listed &= ~hook;
            return true;
        };
    }

    public int Count => items.Count;

    /// <summary>Makes room for <paramref name="count"/> components, so the busiest moment of a scene grows nothing.</summary>
    public void Reserve(int count)
    {
        if (items.Capacity < count) items.Capacity = count;
    }

    /// <summary>A component just attached: the newest in creation order, so it goes last.</summary>
    public void Add(Component c)
    {
        items.Add(c);
        c.listed |= hook;
    }

    /// <summary>
    /// Starts a loop over the list: components made during it wait for the next one, as they always have.
    /// </summary>
    public void BeginLoop(int nextSequence)
    {
        inLoop = true;
        cursor = -1;
        end = items.Count;
        loopSequence = nextSequence;
    }

    /// <summary>The next component of the loop, or null at its end.</summary>
    public Component? Next() => ++cursor < end ? items[cursor] : null;

    public void EndLoop() => inLoop = false;

    /// <summary>Puts a component that is active again back at its place in creation order.</summary>
    public void Rejoin(Component c)
    {
        if ((c.listed & hook) != 0) return;
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (items[mid].sequence < c.sequence) lo = mid + 1; else hi = mid;
        }
        items.Insert(lo, c);
        c.listed |= hook;
        if (!inLoop) return;
        // the loop goes on as if the component had never left: called later in this loop if its turn is still to
        // come, not again if it has passed; one made during the loop waits for the next, as new ones do
        if (lo <= cursor) cursor++;
        if (c.sequence < loopSequence) end++;
    }

    /// <summary>Drops the components that can no longer be called (between loops only).</summary>
    public void Compact() => items.RemoveAll(leaves);
}
