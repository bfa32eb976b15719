/*
 * Holds an object's local pose and its links to parent and children, and derives world values from
 * them. Local setters call MarkDirty, which flags the subtree; the next read of a cached world
 * value goes through Refresh, which rebuilds matrix and rotation from the parent's, climbing until
 * it meets a valid cache. World setters convert into the parent's space and then use the local
 * setters. SetParent and SetSiblingIndex keep parent links and children lists consistent.
 */
using System.Numerics;

namespace Grillwick.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the hierarchy itself.
/// World values are derived lazily and cached until something above changes.
/// </summary>
public class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    internal readonly List<Transform> children = new();

    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// A clean transform has clean ancestors, because Refresh brings the parent up to date first;
    /// MarkDirty relies on this.
    /// </summary>
    bool dirty = true;

    /// <summary>Bumped on every change of this transform or one above it; renderers and physics read it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(localRotation); set => LocalRotation = MathUtil.FromEuler(value); }

    public Matrix4x4 LocalToWorld { get { Refresh(); return world; } }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        set
        {
            if (parent == null) LocalPosition = value;
            else
            {
                // With an unrotated parent at (10, 0, 0) of scale 2, the world value (14, 0, 0)
                // becomes the local value (2, 0, 0).
                Matrix4x4.Invert(parent.LocalToWorld, out var inverse);
                LocalPosition = Vector3.Transform(value, inverse);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void Translate(Vector3 delta) => Position += delta;
    /// <summary>
    /// The new turn is multiplied on the right, so it is about the transform's own axes, whereas
    /// Translate moves along world axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEuler(eulerDegrees);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Runs before anything is changed, so a refused parent leaves the hierarchy as it was;
        // passing this transform itself is caught on the first step.
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException("a transform cannot be its own ancestor");

        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        // Must be read while the old parent is still linked, since the getters derive world values
        // through it.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        bool wasRoot = parent == null;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        GameObject.OnParentChanged(wasRoot);

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            // A root of scale 1 put under a parent of scale 2 gets local scale 0.5; on an axis
            // where the parent's scale is 0, Div keeps the world value.
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        // Needed when worldPositionStays is false: no setter has run, yet the cache may still
        // reflect the old parent.
        MarkDirty();
    }

    static float Div(float a, float b) => b == 0f ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // Clamped after the removal, so index is the final place: moving A in [A, B, C] to
        // int.MaxValue clamps to 2 and gives [B, C, A].
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by a slash-separated path of names ("Status/SausageName"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            // The first match is final: if two children are named A and just the second has a B,
            // "A/B" returns null.
            foreach (var child in current!.children)
                if (child.GameObject.Name == part && !child.GameObject.IsDestroyed) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant with this name at any depth.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name) return child;
            // A child's whole subtree is searched before the next sibling, so a deep match can win
            // over a later direct child.
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Whether this is <paramref name="ancestor"/> or lies anywhere below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.parent) if (t == ancestor) return true;
        return false;
    }

    internal void MarkDirty()
    {
        dirty = true;
        Version++;
        // A child that is already dirty has only dirty transforms below it, so the walk need not
        // go deeper there.
        foreach (var child in children) if (!child.dirty) child.MarkDirty(); else child.Version++;
    }

    void Refresh()
    {
        if (!dirty) return;
        // Row-vector order: scale acts first, then rotation, then translation, and last the
        // parent's matrix.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null) { world = local; worldRotation = localRotation; }
        else { world = local * parent.LocalToWorld; worldRotation = Quaternion.Normalize(parent.Rotation * localRotation); }
        dirty = false;
    }
}
