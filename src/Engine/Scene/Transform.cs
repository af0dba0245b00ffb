/*
 * Links objects into a tree and converts between local and world values. Only local values are
 * stored; world position, rotation and scale are worked out on each read by walking up the
 * parents. SetParent keeps the parent link, the children lists and the scene's root list in
 * agreement, then reports any change in the active state to SceneGraph.
 */
using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// Position, scale and rotation of an object relative to its parent, in canvas pixels (y up),
/// plus the ordered list of children. Rotation is in degrees, counter-clockwise about z.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new(2);
    private Transform? parentTransform;

    public Vector3 localPosition;
    public Vector3 localScale = Vector3.One;
    public float localRotation;

    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null)
                t = t.parentTransform;
            return t;
        }
    }

    /// <summary>
    /// A null parent makes this a root. By default the local values stay, so an object at local x
    /// 10 moved under a plain parent at x 100 ends up at world x 110.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parentTransform)
            return;
        // Starting at newParent also catches parenting to itself. The check precedes any change,
        // so a throw leaves the tree intact.
        for (var p = newParent; p != null; p = p.parentTransform)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant.");
        }
        // World values and the active state depend on the old parents, so they are read before the
        // links change.
        var worldPos = position;
        var worldScale = lossyScale;
        var worldRot = rotation;
        var wasActive = gameObject.activeInHierarchy;
        gameObject.host.scene.Reparent(this, parentTransform, newParent);
        if (parentTransform != null)
            parentTransform.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            position = worldPos;
        }
        var isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive)
            gameObject.host.scene.OnHierarchyActiveChanged(gameObject, isActive);
    }

    /// <summary>
    /// A zero divisor returns the value undivided, which keeps infinity and NaN out of the
    /// transform.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => parentTransform != null
        ? parentTransform.children.IndexOf(this)
        : gameObject.host.scene.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        var list = parentTransform != null ? parentTransform.children : gameObject.host.scene.RootTransforms;
        list.Remove(this);
        // The index counts positions after removal: moving A to 2 in A, B, C inserts into B, C and
        // gives B, C, A. Clamping lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Looks at direct children only; the first exact match in sibling order wins.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName)
                return c;
        }
        return null;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            // Multiplies axis by axis and ignores rotation, so it is approximate when a rotated
            // child has an unevenly scaled parent.
            for (var p = parentTransform; p != null; p = p.parentTransform)
                s *= p.localScale;
            return s;
        }
    }

    public float rotation
    {
        get
        {
            var r = localRotation;
            // Degrees are summed without wrapping: 270 under 180 reads 450.
            for (var p = parentTransform; p != null; p = p.parentTransform)
                r += p.localRotation;
            return r;
        }
        set => localRotation = value - (parentTransform?.rotation ?? 0f);
    }

    public Vector3 position
    {
        get => parentTransform == null ? localPosition : parentTransform.TransformPoint(localPosition);
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = local;
        for (var t = this; t != null; t = t.parentTransform)
            p = t.ApplyLocal(p);
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the outermost parent first, then this transform's offset, rotation and scale, the
        // reverse of ApplyLocal.
        var p = parentTransform == null ? world : parentTransform.InverseTransformPoint(world);
        p -= localPosition;
        if (localRotation != 0f)
        {
            var rad = -localRotation * Mathf.Deg2Rad;
            var (sin, cos) = MathF.SinCos(rad);
            p = new Vector3(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos, p.Z);
        }
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    private Vector3 ApplyLocal(Vector3 p)
    {
        // Order is scale, rotate, offset: (1, 0) with scale 2, rotation 90 and position (10, 0)
        // becomes (2, 0), (0, 2), then (10, 2).
        p *= localScale;
        if (localRotation != 0f)
        {
            var (sin, cos) = MathF.SinCos(localRotation * Mathf.Deg2Rad);
            p = new Vector3(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos, p.Z);
        }
        return p + localPosition;
    }

    /// <summary>
    /// Leaves the child's own parent link set; SceneGraph.DestroyNow uses it for objects already
    /// marked destroyed.
    /// </summary>
    internal void DetachChild(Transform child) => children.Remove(child);
}
