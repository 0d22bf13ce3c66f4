namespace Nappington.Engine.Core;

/// <summary>
/// A list that may change while it is walked: removals leave a hole that is compacted after the walk,
/// additions made during a walk are first visited by the next walk.
/// </summary>
internal sealed class BehaviourList
{
    // Holes (null) stand for entries removed during a walk, until the walk ends.
    Behaviour?[] items = new Behaviour?[64];
    int count;
    int walking;
    bool holes;

    public int Count => count;

    public void Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(items[i], b)) continue;
            if (walking > 0) { items[i] = null; holes = true; }
            else
            {
                Array.Copy(items, i + 1, items, i, count - i - 1);
                items[--count] = null;
            }
            return;
        }
    }

    /// <summary>Walks the entries present at the start; the callback must not throw out of the walk.</summary>
    public void Walk(Action<Behaviour> step)
    {
        int n = count;
        walking++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b != null) step(b);
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes) Compact();
        }
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
            if (items[r] != null) items[w++] = items[r];
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = false;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }
}
