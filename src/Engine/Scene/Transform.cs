/*
 * Stores each object's local pose and derives world values from it on demand. Setters end in
 * MarkDirty, which stamps a version and passes a dirty flag down the tree; reading WorldMatrix
 * then rebuilds the dirty matrices up the parent chain. World setters convert into the parent's
 * space and store the local result. SetParent updates both ends of the parent-child link, then
 * tells the GameObject so it can react to a changed active state.
 */
using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>Position, rotation and scale in a parent-child tree. World values are cached until a change.</summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();
    Matrix4x4 world = Matrix4x4.Identity;
    bool worldDirty = true;
    int version;
    static int versionClock;

    public GameObject gameObject { get; }

    internal Transform(GameObject owner) { gameObject = owner; }

    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];
    /// <summary>Changes on every change of this or an ancestor's transform; cheap change detection.</summary>
    public int Version
    {
        get
        {
            // Stamps come from one rising clock, so the newest stamp on the chain tells of any change above.
            int v = version;
            // Descendants are not stamped when an ancestor moves, so the walk is needed: own stamp
            // 5 under a parent stamped 9 gives 9.
            for (var p = parent; p != null; p = p.parent) if (p.version > v) v = p.version;
            return v;
        }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing keeps rounding drift from repeated turns out of the matrix, where it would act
    /// as scale.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }
    public Vector3 LocalEuler { get => Mathx.ToEuler(localRotation); set => LocalRotation = Mathx.Euler(value); }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors are rows here, so the leftmost factor applies first: with scale 2 and
                // translation (5,0,0), the point (1,0,0) lands at (7,0,0).
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                // Reading the parent's matrix cleans the ancestors first, so a clean transform
                // never has a dirty parent; MarkDirty relies on this.
                world = parent == null ? local : local * parent.WorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : WorldMatrix.Translation;
        set
        {
            if (parent == null) LocalPosition = value;
            else
            {
                // With an unrotated parent at (10,0,0) and scale 2, a world value of (14,0,0) is
                // stored as local (2,0,0).
                Matrix4x4.Invert(parent.WorldMatrix, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right factor first, the reverse of the matrix order.
        // Nothing is cached, so each read walks up to the root.
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 Euler { get => Mathx.ToEuler(Rotation); set => Rotation = Mathx.Euler(value); }

    /// <summary>Approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }
    /// <summary>
    /// Uses rotation only, so position and scale leave the direction and its length alone.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public void LookAt(Vector3 worldPoint)
    {
        Vector3 d = worldPoint - Position;
        // A target closer than about 0.00001 units gives no usable direction, so the rotation
        // stays as it is.
        if (d.LengthSquared() > 1e-10f) Rotation = Mathx.LookRotation(d);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// Multiplying on the right turns about the transform's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathx.Euler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { Position = p; Rotation = r; }

    /// <summary>Re-parents; keeps the world pose when <paramref name="keepWorld"/> is true.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so self-parenting is refused too; a cycle
        // would make the parent walks endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own child.");
        // The world pose and active state must be read before the link changes, since their
        // getters follow the parent.
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ws = LossyScale;
        bool wasActive = gameObject.ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            Position = wp; Rotation = wr;
            Vector3 ps = newParent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local scale 0.5.
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed even when the local pose was not touched: the world matrix depends on the new
        // parent, and the fresh stamp makes Version differ.
        MarkDirty();
        gameObject.OnParentChanged(wasActive);
    }

    /// <summary>
    /// A zero parent scale keeps the world value as it is instead of dividing by zero.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public Transform? Find(string name)
    {
        // Direct children are tried before any deeper level, but the descent is depth-first: a
        // deep match under the first child beats a shallower one under the second.
        foreach (var c in children) if (c.gameObject.Name == name) return c;
        foreach (var c in children) { var f = c.Find(name); if (f != null) return f; }
        return null;
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? -1;

    /// <summary>
    /// Only the order in Children changes; the pose does not, so nothing is stamped or marked
    /// dirty. A root is left alone.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    void MarkDirty()
    {
        // Stamped before the early return, so a change made while still dirty is also seen through
        // Version.
        version = ++versionClock;
        // A dirty transform's children are dirty already: a child only cleans itself through its parent.
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    /// <summary>
    /// Changes this list only; the child's own parent field stays set.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => children.Remove(child);
}
