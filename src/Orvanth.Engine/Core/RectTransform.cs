/*
 * Computes a UI transform's size and local position from the parent's rectangle whenever they are
 * read; what it stores is anchors, pivot, size delta and anchored position. Reads climb: rect
 * needs Size, Size needs the parent's rect, and so on up to a parent that is not a RectTransform.
 * The inherited world matrix is cached, so a change to a layout value must reach MarkMoved, which
 * Set does for the properties and CopyRect does for copies.
 */
namespace Orvanth.Engine;

/// <summary>A transform laid out in its parent's rectangle by anchors, pivot and size, for UI.
/// The anchored position is kept, so children follow when the parent's size changes.
/// Every layout value moves this transform and (through their rectangles) everything below it.</summary>
public sealed class RectTransform : Transform
{
    /// <summary>
    /// Stored in place of a local position, which would go stale whenever the parent's rectangle
    /// changed.
    /// </summary>
    private Vector2 anchoredPos;
    private float localZ;
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100f, 100f);

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Set(ref anchorMinValue, value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Set(ref anchorMaxValue, value);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => Set(ref pivotValue, value);
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Set(ref sizeDeltaValue, value);
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPos;
        set => Set(ref anchoredPos, value);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        // Compared bit by bit: writing the same value again leaves the subtree clean, while 0 to
        // -0 counts as a change.
        if (BitConverter.SingleToInt32Bits(field.X) == BitConverter.SingleToInt32Bits(value.X)
            && BitConverter.SingleToInt32Bits(field.Y) == BitConverter.SingleToInt32Bits(value.Y)) return;
        field = value;
        MarkMoved();
    }

    public override Vector3 localPosition
    {
        get
        {
            // A parent rectangle starting at (-100, -50), 200 by 100 in size, with both anchors at
            // (0, 0) gives the reference (-100, -50). An anchored position of (10, 20) then reads
            // as (-90, -30).
            Vector2 reference = AnchorReferencePoint();
            return new Vector3(reference.X + anchoredPos.X, reference.Y + anchoredPos.Y, localZ);
        }
        set
        {
            Vector2 reference = AnchorReferencePoint();
            anchoredPos = new Vector2(value.X - reference.X, value.Y - reference.Y);
            localZ = value.Z;
            MarkMoved();
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height after anchors stretch the size.</summary>
    public Vector2 Size
    {
        get
        {
            // Parent width 400, anchors from 0.25 to 0.75 and a delta of 10 give 400 * 0.5 + 10 =
            // 210. Without a RectTransform parent the size is the delta alone.
            Vector2 parentSize = ParentRect is Rect p ? p.size : Vector2.Zero;
            return parentSize * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        // Solves Size for the delta on one axis: to be 300 wide in a parent of 400 with anchors
        // from 0.25 to 0.75, the delta becomes 300 - 200 = 100.
        Vector2 parentSize = ParentRect is Rect p ? p.size : Vector2.Zero;
        Vector2 d = sizeDelta;
        if (horizontal) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        // The caller's array needs room for at least four entries.
        Rect r = rect;
        Matrix4x4 m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    private Rect? ParentRect => parent is RectTransform p ? p.rect : null;

    private Vector2 AnchorReferencePoint()
    {
        if (ParentRect is not Rect p) return Vector2.Zero;
        Vector2 min = p.min + anchorMin * p.size;
        Vector2 max = p.min + anchorMax * p.size;
        // Anchors that differ span part of the parent, and the pivot picks the point within that
        // span: from -100 to 100 with a pivot of 0.25 gives -50.
        return min + (max - min) * pivot;
    }

    internal override void CopyFrom(Transform other)
    {
        // Must come first, because it sets the parent, and the localPosition setter below measures
        // against the parent's rectangle.
        base.CopyFrom(other);
        if (other is RectTransform r) CopyRect(r);
        else localPosition = other.localPosition;
    }

    internal override void CopyLocalFrom(Transform other)
    {
        base.CopyLocalFrom(other);
        if (other is RectTransform r) CopyRect(r);
    }

    private void CopyRect(RectTransform r)
    {
        anchorMin = r.anchorMin;
        anchorMax = r.anchorMax;
        pivot = r.pivot;
        sizeDelta = r.sizeDelta;
        // Copied raw: going through localPosition would mix in the parent's rectangle, and a fresh
        // clone may not have its parent yet.
        anchoredPos = r.anchoredPos;
        localZ = r.localZ;
        MarkMoved();
    }
}
