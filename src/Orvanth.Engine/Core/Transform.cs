/*
 * Stores local values and the links between parents and children, and derives world values from
 * them on demand. Matrix reads climb to the nearest clean ancestor and cache the results on the
 * way back; setters call MarkMoved, which spreads the dirty flags downwards. World position goes
 * through the matrices, while world rotation and lossyScale multiply along the parent chain at
 * each read. SetParent relinks the tree, keeps the scene's root list in step and tells World when
 * the object's activity may have changed.
 */
namespace Orvanth.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, and the hierarchy.
/// The world matrix and its inverse are kept until something they depend on changes: a change
/// marks the transform and everything below it, and the next read computes them again.</summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    /// <summary>
    /// Null for a root, which is listed in its scene's roots instead of in a children list.
    /// </summary>
    private Transform? parentRef;
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Matrix4x4 worldMatrix;
    private Matrix4x4 inverseMatrix;

    // A dirty transform has only dirty transforms below it, so marking can stop at one.
    private bool worldDirty = true;
    /// <summary>
    /// Can stay true while the world matrix is clean, because the inverse is computed only when
    /// asked for.
    /// </summary>
    private bool inverseDirty = true;

    public Transform? parent
    {
        get => parentRef;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentRef != null) t = t.parentRef;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Virtual because RectTransform derives it from its layout. Where the actual local position is
    /// needed, read this property and not localPos, as the world matrix does.
    /// </summary>
    public virtual Vector3 localPosition
    {
        get => localPos;
        set
        {
            if (Same(localPos, value)) return;
            localPos = value;
            MarkMoved();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalised, so that the matrix built from it carries no scale of its own.
        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            if (Same(localScl, value)) return;
            localScl = value;
            MarkMoved();
        }
    }

    public Vector3 localEulerAngles
    {
        get => localRot.ToEuler();
        set => SetLocalRotation(QuaternionExt.Euler(value));
    }

    /// <summary>Local space to world space.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                Matrix4x4 local = LocalMatrix(localScl, localRot, localPosition);
                // Vectors are rows, so the local matrix applies first and the parent's second.
                // Reading the parent's matrix cleans the parent too, which keeps clean transforms
                // from sitting below dirty ones; MarkMoved relies on that.
                worldMatrix = parentRef == null ? local : local * parentRef.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>Scale, then rotation, then translation: the rotation's rows scaled and the position as the
    /// last row, which is what multiplying the three matrices gives, without the two products.</summary>
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        // Example: scale (2, 1, 1), no rotation and position (5, 0, 0) take the point (1, 0, 0) to
        // (7, 0, 0).
        Matrix4x4 m = rotation.IsIdentity ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.M41 = position.X;
        m.M42 = position.Y;
        m.M43 = position.Z;
        return m;
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Read first, because this clears worldDirty. If that stayed set, a later MarkMoved
            // would return early and leave the inverse stale.
            Matrix4x4 world = localToWorldMatrix;
            if (inverseDirty)
            {
                Matrix4x4.Invert(world, out inverseMatrix);
                inverseDirty = false;
            }
            return inverseMatrix;
        }
    }

    /// <summary>Something the world matrix depends on changed: this transform's own values, its
    /// parent, or (for UI) a rectangle it is laid out in.</summary>
    protected internal void MarkMoved()
    {
        // The subtree is dirty already, so many changes between two reads walk it just once.
        if (worldDirty) return;
        worldDirty = true;
        inverseDirty = true;
        foreach (var child in children) child.MarkMoved();
    }

    /// <summary>Marks this transform and each child subtree, including children that were adopted
    /// while clean.</summary>
    private void MarkSubtreeMoved()
    {
        worldDirty = true;
        inverseDirty = true;
        foreach (var child in children) child.MarkMoved();
    }

    private void SetLocalRotation(Quaternion value)
    {
        if (Same(localRot, value)) return;
        localRot = value;
        MarkMoved();
    }

    // Bit for bit: a change from 0 to -0 is a change, so cached results always equal fresh ones.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z))
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public Vector3 position
    {
        get => parentRef == null ? localPosition : parentRef.TransformPoint(localPosition);
        // Turns the world point into the parent's space; the transform's own rotation and scale
        // play no part.
        set => localPosition = parentRef == null ? value : parentRef.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentRef == null ? localRot : Quaternion.Normalize(parentRef.rotation * localRot);
        // Solves parent * local = world for local. Under a parent turned 90 degrees about Y, a
        // world turn of 120 degrees about Y leaves 30.
        set => SetLocalRotation(parentRef == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(parentRef.rotation) * value));
    }

    public Vector3 eulerAngles
    {
        get => rotation.ToEuler();
        set => rotation = QuaternionExt.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            // Multiplies axis by axis and leaves rotation out: 3 under a parent of 2 gives 6, but
            // below rotated, unevenly scaled parents the result only approximates what the matrix
            // does.
            Vector3 s = localScl;
            for (Transform? p = parentRef; p != null; p = p.parentRef) s *= p.localScl;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>
    /// Applies rotation but neither scale nor position, so the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        if (worldSpace) position += delta;
        else position += TransformDirection(delta);
    }

    /// <summary>Rotates by Euler angles in degrees, around the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => SetLocalRotation(Quaternion.Normalize(localRot * QuaternionExt.Euler(eulerDegrees)));

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// World values are read under the old parent, then the links change, then local values are
    /// solved under the new one. Passing the current parent returns early and leaves the sibling
    /// order as it is.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentRef) return;
        // A cycle would make walks up the parents endless, so it is refused before anything has
        // changed.
        for (Transform? p = newParent; p != null; p = p.parentRef)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        }
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        if (parentRef != null) parentRef.children.Remove(this);
        else gameObject.sceneRef.RemoveRoot(gameObject);

        // Found before the link changes: for an object becoming a root, root still leads to the
        // old tree, whose scene it stays in. The object's own sceneRef may be outdated, as it is
        // not updated for children.
        Scene scene = (newParent ?? root).gameObject.sceneRef;
        parentRef = newParent;
        MarkMoved();
        if (newParent != null)
        {
            newParent.children.Add(this);
        }
        else
        {
            gameObject.sceneRef = scene;
            scene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            // These setters solve for local values through parentRef, so they need the new link in
            // place.
            position = worldPos;
            rotation = worldRot;
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y),
                Div(worldScale.Z, parentScale.Z));
        }
        // Comes last, because callbacks may run here and should find links and position settled.
        World.OnHierarchyActiveChanged(gameObject, wasActive);
    }

    /// <summary>
    /// A world scale of 6 under a parent scale of 2 gives 3. A parent scale of 0 gives the world
    /// value back instead of dividing by zero.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => parentRef?.children.IndexOf(this) ?? gameObject.sceneRef.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentRef == null)
        {
            gameObject.sceneRef.MoveRoot(gameObject, index);
            return;
        }
        // The index counts positions after the removal: moving A to 2 in A, B, C gives B, C, A.
        // The clamp lets int.MaxValue stand for the end.
        parentRef.children.Remove(this);
        parentRef.children.Insert(Math.Clamp(index, 0, parentRef.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        // Each part is matched against direct children, and the first live match is taken without
        // going back: if the first of two Panels has no Button, the result is null. An empty path
        // gives this transform itself.
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.gameObject.name == part && !child.destroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at the transform itself, so it counts as its own child here.
        for (Transform? t = this; t != null; t = t.parentRef)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>
    /// Drops the list entry alone; the child keeps its parent link. World uses it on an object
    /// being destroyed.
    /// </summary>
    internal void DetachChild(Transform child) => children.Remove(child);

    /// <summary>
    /// Takes over the other transform's place in the tree. Its children are pointed here, and the
    /// parent's list entry is replaced at the same index, so sibling order holds.
    /// </summary>
    internal virtual void CopyFrom(Transform other)
    {
        localPos = other.localPos;
        localRot = other.localRot;
        localScl = other.localScl;
        parentRef = other.parentRef;
        children.Clear();
        children.AddRange(other.children);
        foreach (var child in children) child.parentRef = this;
        // MarkMoved would not do: a new transform starts dirty, so that call would return at once
        // and leave adopted clean children with old matrices.
        MarkSubtreeMoved();
        if (parentRef != null)
        {
            int i = parentRef.children.IndexOf(other);
            if (i >= 0) parentRef.children[i] = this;
        }
    }

    /// <summary>
    /// Takes local values only; parent and children stay as they are.
    /// </summary>
    internal virtual void CopyLocalFrom(Transform other)
    {
        localPos = other.localPos;
        localRot = other.localRot;
        localScl = other.localScl;
        MarkSubtreeMoved();
    }
}
