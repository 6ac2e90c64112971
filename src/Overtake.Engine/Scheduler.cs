/*
 * Keeps a flat array of delayed calls in the order they were added. Invoke appends an entry, Run
 * fires the ones that are due, and Cancel retires entries by clearing their Target. A null Target
 * marks a dead entry. Compact squeezes dead entries out, but not while a pass is running, because
 * Run walks the array by index and a shift would make it skip calls.
 */
namespace Overtake.Engine;

/// <summary>Calls by method name after a delay of game time, once or repeating; only a destroy stops them.</summary>
internal static class Scheduler
{
    struct Entry
    {
        public Behaviour? Target;
        public string Name;
        public Action<object> Call;
        public double Due;
        public float Rate;
    }

    const int InitialCapacity = 32;
    static Entry[] entries = new Entry[InitialCapacity];
    static int count;
    static bool running;

    public static void Invoke(Behaviour b, string name, float delay, float rate)
    {
        var call = MessageDispatch.Resolve(b.GetType(), name);
        if (call == null)
        {
            Log.Error($"Trying to Invoke method: {b.GetType().Name}.{name} couldn't be called.");
            return;
        }
        if (b.destroyed || b.destroyQueued) return;
        if (float.IsNaN(delay) || delay < 0f) delay = 0f;
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry { Target = b, Name = name, Call = call, Due = Time.GameTimeAsDouble + delay, Rate = rate };
    }

    public static void Cancel(Behaviour b, string? name)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Target == b && (name == null || entries[i].Name == name)) entries[i].Target = null;
        if (!running) Compact();
    }

    public static bool IsInvoking(Behaviour b, string? name)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Target == b && (name == null || entries[i].Name == name)) return true;
        return false;
    }

    public static void Run()
    {
        if (count == 0) return;
        double now = Time.GameTimeAsDouble;
        running = true;
        int n = count; // invokes scheduled by these calls wait for the next pass
        for (int i = 0; i < n; i++)
        {
            ref var e = ref entries[i];
            var target = e.Target;
            // The 1e-9 second tolerance keeps rounding in summed times from pushing a due call
            // into the next pass.
            if (target == null || e.Due > now + 1e-9) continue;
            if (target.destroyed) { e.Target = null; continue; }
            // Steps from the old due time, not from now, so repeats don't drift, and fires at most
            // once per pass: due 1.0, rate 0.5, now 2.2 gives 1.5, and later passes catch up.
            // Written before the call, which may itself Invoke and grow the array, leaving e on
            // the old one.
            if (e.Rate > 0f) e.Due += e.Rate; else e.Target = null;
            var call = e.Call;
            Runtime.Guard(target, entries[i].Name ?? "", call);
        }
        running = false;
        Compact();
    }

    static void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            if (entries[r].Target == null) continue;
            if (w != r) entries[w] = entries[r];
            w++;
        }
        // Clearing the tail lets go of the dropped behaviours and delegates.
        Array.Clear(entries, w, count - w);
        count = w;
    }

    public static void Reset()
    {
        // back to a launch's own list: a reset is a fresh start, not a scene load that should keep its capacity
        if (entries.Length != InitialCapacity) entries = new Entry[InitialCapacity];
        else Array.Clear(entries, 0, count);
        count = 0;
        running = false;
    }
}
