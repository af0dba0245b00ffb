using Engine.Physics2D;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// The scene's drawables in the order they are drawn: hierarchy order, then sorting order within each
/// sorting group (stable, so ties keep hierarchy order). Built into a reused buffer, so building it every
/// frame allocates nothing once the buffer has grown to the scene's size. Also used, with another
/// <see cref="Kind"/>, to find what is topmost under the pointer.
/// </summary>
internal sealed class DrawList
{
    public enum Kind
    {
        Graphics,
        RaycastTargets,
        Colliders,
    }

    public struct Entry
    {
        public Component component;
        public float alpha;
        public int key;
        public int sequence;
    }

    private static readonly Comparison<Entry> ByKeyThenSequence = static (a, b) =>
        a.key != b.key ? a.key.CompareTo(b.key) : a.sequence.CompareTo(b.sequence);

    private Entry[] items = new Entry[256];
    private int count;
    private int sequence;
    private Kind kind;

    public int Count => count;
    public ref Entry this[int index] => ref items[index];

    public void Build(SceneGraph scene, Kind what)
    {
        Clear();
        kind = what;
        var roots = scene.RootTransforms;
        for (var i = 0; i < roots.Count; i++)
            Walk(roots[i], 1f);
        SortRange(0, count);
    }

    /// <summary>Drops the references so destroyed objects are not kept alive by the buffer.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        sequence = 0;
    }

    private void Walk(Transform t, float alpha)
    {
        var obj = t.gameObject;
        if (!obj.activeSelfFlag || obj.destroyed)
            return;
        var comps = obj.components;
        SortingGroup? group = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.destroyed)
                continue;
            if (c is CanvasGroup cg)
                alpha *= cg.alpha;
            else if (c is SortingGroup sg)
                group ??= sg;
        }
        var groupStart = count;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.destroyed)
                continue;
            switch (kind)
            {
                case Kind.Graphics when c is Graphic g:
                    Add(g, alpha, g.sortingOrder);
                    break;
                case Kind.RaycastTargets when c is Graphic g && g.raycastTarget:
                    Add(g, alpha, g.sortingOrder);
                    break;
                case Kind.Colliders when c is Collider2D:
                    Add(c, alpha, SortingOrderOf(comps));
                    break;
            }
        }
        for (var i = 0; i < t.childCount; i++)
            Walk(t.GetChild(i), alpha);
        if (group == null)
            return;
        SortRange(groupStart, count - groupStart);
        // The sorted block now stands for one entry of the parent group: same key, consecutive sequences.
        var first = count > groupStart ? items[groupStart].sequence : 0;
        for (var i = groupStart; i < count; i++)
        {
            items[i].key = group.sortingOrder;
            first = Math.Min(first, items[i].sequence);
        }
        for (var i = groupStart; i < count; i++)
            items[i].sequence = first + (i - groupStart);
    }

    // A collider sorts with the renderer on its object (a character's skeleton), if it has one.
    private static int SortingOrderOf(List<Component> comps)
    {
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.enabled && !g.destroyed)
                return g.sortingOrder;
        }
        return 0;
    }

    private void Add(Component c, float alpha, int key)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[count++] = new Entry { component = c, alpha = alpha, key = key, sequence = sequence++ };
    }

    private void SortRange(int start, int length)
    {
        if (length < 2)
            return;
        var span = items.AsSpan(start, length);
        var key = span[0].key;
        for (var i = 1; i < span.Length; i++)
        {
            if (span[i].key != key)
            {
                span.Sort(ByKeyThenSequence);
                return;
            }
        }
    }
}
