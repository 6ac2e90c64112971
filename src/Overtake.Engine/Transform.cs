/*
 * Stores each object's pose relative to its parent and works out the world pose only when it is
 * read. Writers change the local fields and call MarkDirty, which flags the whole subtree; readers
 * go through UpdateWorld, which first brings the parent up to date, then combines its pose with
 * the local one. World setters convert into the parent's space, so the local fields stay the
 * source of truth. SetParent relinks the tree, and the order of children is the sibling order.
 */
using System.Numerics;

namespace Overtake.Engine;

/// <summary>Placement of an object in its parent's space, with cached world placement.</summary>
public class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    /// <summary>
    /// This link and the parent's children list describe the same edge, so both must change
    /// together, as SetParent does.
    /// </summary>
    internal Transform? parent;
    internal readonly List<Transform> children = new();

    bool worldDirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 lossyScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    /// <summary>
    /// Tracked apart from worldDirty, so that the matrix inversion is paid for only when
    /// WorldToLocalMatrix is read.
    /// </summary>
    bool inverseDirty = true;

    /// <summary>
    /// Shared by all transforms, so no two markings get the same stamp; a changeStamp of 0 means
    /// never marked.
    /// </summary>
    static long stampCounter;
    long changeStamp;

    /// <summary>Changes whenever this transform's world placement may have changed.</summary>
    public long ChangeStamp => changeStamp;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        // A refused value leaves the old one in place and marks nothing dirty. One NaN let in here
        // would spread to the world pose of the whole subtree.
        set { if (!IsFinite(value)) { RejectNonFinite("LocalPosition"); return; } localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { if (!IsFinite(value)) { RejectNonFinite("LocalRotation"); return; } localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (!IsFinite(value)) { RejectNonFinite("LocalScale"); return; } localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return worldPosition; }
        set
        {
            if (!IsFinite(value)) { RejectNonFinite("Position"); return; }
            // Reading the parent's inverse also brings the parent's own world pose up to date.
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            if (!IsFinite(value)) { RejectNonFinite("Rotation"); return; }
            value = Quaternion.Normalize(value);
            // World rotation is parent * local, so local is inverse(parent) * world: under a
            // parent turned 30 degrees about Y, asking for 90 stores 60.
            localRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles { get => Quat.ToEuler(Rotation); set => Rotation = Quat.Euler(value); }
    public Vector3 LocalEulerAngles { get => Quat.ToEuler(localRotation); set => LocalRotation = Quat.Euler(value); }

    public Vector3 LossyScale { get { UpdateWorld(); return lossyScale; } }

    public Matrix4x4 LocalToWorldMatrix { get { UpdateWorld(); return localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (inverseDirty)
            {
                // A zero scale on some axis has no inverse. Identity then stands in, so inverse
                // transforms return their input unchanged instead of NaN.
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Replaces the whole rotation with one measured from the world X axis; the current roll
        // isn't kept.
        set => Rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated and keep their length, while TransformVector also applies scale:
    /// with a scale of 2, (1, 0, 0) comes out 1 long here and 2 long there. Neither adds the
    /// position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // In Self space the translation follows this transform's axes but not its scale, so its
        // length is in world units.
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Quat.Euler(eulerDegrees);
        // Quaternion products apply the right-hand factor first: local * q turns about the
        // transform's own axes, q * Rotation about the world's.
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        // A zero axis normalizes to NaN, which the rotation setters refuse, so the pose stays as
        // it was.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same angle: around the
        // origin, (1, 0, 0) turned 90 degrees about Y lands on (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Quat.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Finds a child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // walked a segment at a time without splitting: animators look their bones up by path
        Transform? t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            // Takes the first child in sibling order whose name matches, without backtracking: if
            // two children are named "a" and only the second holds "b", "a/b" returns null.
            Transform? next = null;
            foreach (var c in t.children) if (part.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform? other)
    {
        if (other == null) return false;
        // The walk starts at this transform, so it counts as its own child; SetParent relies on
        // that to refuse parenting something to itself.
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parent == null ? SceneObject.RootIndex : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { SceneObject.SetRootIndex(index); return; }
        parent.children.Remove(this);
        // The index counts positions after this child is taken out: moving A to 1 in A, B, C gives
        // B, A, C. Clamping is what lets SetAsLastSibling pass int.MaxValue.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        Runtime.HierarchyOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves under a new parent, keeping the world placement or the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent \"{Name}\" under its own descendant \"{newParent.Name}\".");
            return;
        }
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before relinking, since afterwards these getters would answer in terms of
        // the new parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        bool wasRoot = parent == null;
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        // Only parentless objects belong in the root list, so it changes just when this transform
        // gains its first parent or loses its last.
        if (wasRoot && parent != null) Runtime.RemoveRoot(SceneObject);
        else if (!wasRoot && parent == null) Runtime.AddRoot(SceneObject);

        if (worldPositionStays)
        {
            localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
            localRotation = parent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides per axis: a world scale of 6 under a parent scaled 2 becomes 3. As
            // LossyScale leaves rotation out, a rotated child under an unevenly scaled parent may
            // still change shape.
            localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        // Needed even when the local pose is untouched, because a new parent moves the whole
        // subtree in the world.
        MarkDirty();
        Runtime.HierarchyOrderChanged();
        SceneObject.RefreshActivity();
    }

    /// <summary>
    /// Under a parent scaled to nearly zero, the world scale is kept as the local one rather than
    /// growing to infinity.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>
    /// A new stamp only when the pose was clean: writes in a row before anyone reads cost one stamp. So whoever records
    /// <see cref="ChangeStamp"/> right after its own write (the physics step, interpolation) reads the pose back first,
    /// or the next write by a script would keep that stamp and go unnoticed.
    /// </summary>
    internal void MarkDirty()
    {
        // Stopping here is sound because a dirty transform has no clean descendants: reading a
        // child cleans its ancestors first. The stamp test lets a new transform, which starts out
        // dirty, still get its first stamp.
        if (worldDirty && changeStamp != 0) return;
        worldDirty = true;
        inverseDirty = true;
        changeStamp = ++stampCounter;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void UpdateWorld()
    {
        if (!worldDirty) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
            localToWorld = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        }
        else
        {
            // This call refreshes the parent, so it must come before the direct reads of
            // parent.worldRotation and parent.lossyScale below.
            var pm = parent.LocalToWorldMatrix;
            worldPosition = Vector3.Transform(localPosition, pm);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
            // Matrices here apply left to right: scale, rotation, translation, then the parent.
            // The quaternion product above runs the other way, parent first.
            localToWorld = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition) * pm;
        }
        worldDirty = false;
        inverseDirty = true;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    /// <summary>
    /// A quaternion of almost no length is refused too, since normalizing it would divide by nearly
    /// zero.
    /// </summary>
    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    void RejectNonFinite(string what) => Log.Warn($"Transform.{what} of \"{Name}\" refused a non-finite value.");
}
