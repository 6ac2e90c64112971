/*
 * Holds behaviours in slots that Add hands out and Remove takes back. Removal only nulls the slot,
 * so a ForEach under way keeps its indices; Compact later closes the gaps and reports each new
 * slot through moved.
 */
namespace Overtake.Engine;

/// <summary>A list with stable order whose removals leave holes until the end of the frame.</summary>
internal sealed class SlotList
{
    Behaviour?[] items = new Behaviour?[64];
    int count, holes;

    public int Count => count - holes;

    public int Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = b;
        return count++;
    }

    public void Remove(int slot)
    {
        // Removing the same slot twice counts one hole, which keeps Count right.
        if (slot < count && items[slot] != null) { items[slot] = null; holes++; }
    }

    public void ForEach(string what, Action<object> call, bool requireStarted)
    {
        int n = count; // behaviours added during the pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b == null || (requireStarted && !b.started)) continue;
            try { call(b); }
            catch (Exception e) { Runtime.Report(b, what, e); }
        }
    }

    public void Compact(Action<Behaviour, int> moved)
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            // [A, null, C] puts C in slot 1 and calls moved(C, 1); its old slot 2 may go to
            // another behaviour.
            if (w != r) { items[w] = b; moved(b, w); }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = holes = 0;
    }
}
