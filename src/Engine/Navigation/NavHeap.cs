namespace ZoneKeeper.Engine;

/// <summary>Binary min-heap of grid nodes keyed by cost; stale entries are skipped by the caller (lazy decrease-key).</summary>
internal sealed class NavHeap
{
    struct Entry
    {
        public float Key;
        public float Tie; // larger wins among equal keys (deeper nodes first keeps A* from fanning out)
        public int Node;
    }

    Entry[] items = new Entry[256];
    int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Push(int node, float key, float tie)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        int i = count++;
        var e = new Entry { Key = key, Tie = tie, Node = node };
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(e, items[p])) break;
            items[i] = items[p];
            i = p;
        }
        items[i] = e;
    }

    public int Pop()
    {
        int node = items[0].Node;
        var last = items[--count];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int m = r < count && Less(items[r], items[l]) ? r : l;
            if (!Less(items[m], last)) break;
            items[i] = items[m];
            i = m;
        }
        if (count > 0) items[i] = last;
        return node;
    }

    static bool Less(in Entry a, in Entry b) => a.Key < b.Key || (a.Key == b.Key && a.Tie > b.Tie);
}
