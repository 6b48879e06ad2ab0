/*
 * Writes single axes of position, scale, rotation and rectangle size by reading the current
 * vector, replacing the named parts and assigning the whole vector back. The Plus methods read the
 * current value first and pass the sum to the matching setter, so repeated calls add up. SetPos
 * has two overloads picked by the variable's declared type: a RectTransform gets world z 0, while
 * the same object held as a Transform keeps its z. The two KeepingPosition methods change the
 * pivot or the anchors and then correct the layout values that depend on them.
 */
namespace Orvanth.Game;

/// <summary>Change one component of a transform or layout rectangle and keep the others.</summary>
public static class TransformExtension
{
    public static void SetLocalPosX(this Transform t, float x)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(x, p.Y, p.Z);
    }

    public static void SetLocalPosY(this Transform t, float y)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, y, p.Z);
    }

    public static void SetLocalPosZ(this Transform t, float z)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y, z);
    }

    public static void SetLocalPosXY(this Transform t, float x, float y) =>
        t.localPosition = new Vector3(x, y, t.localPosition.Z);

    /// <summary>
    /// One number for both axes; z is kept, unlike the single-number SetLocalPosXYZ, which
    /// overwrites it.
    /// </summary>
    public static void SetLocalPosXY(this Transform t, float xy) => t.SetLocalPosXY(xy, xy);

    public static void SetLocalPos(this Transform t, Vector2 v) => t.SetLocalPosXY(v.X, v.Y);

    public static void SetLocalPosXYZ(this Transform t, float x, float y, float z) =>
        t.localPosition = new Vector3(x, y, z);

    public static void SetLocalPosXYZ(this Transform t, float xyz) => t.SetLocalPosXYZ(xyz, xyz, xyz);

    public static void PlusLocalPosX(this Transform t, float x) => t.SetLocalPosX(t.localPosition.X + x);

    public static void PlusLocalPosY(this Transform t, float y) => t.SetLocalPosY(t.localPosition.Y + y);

    public static void PlusLocalPosXZ(this Transform t, float x, float z)
    {
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X + x, p.Y, p.Z + z);
    }

    /// <summary>World x and y; world z kept.</summary>
    public static void SetPos(this Transform t, Vector2 v) => t.SetPosXY(v.X, v.Y);

    /// <summary>
    /// World coordinates: under a parent that is moved, turned or scaled, the same numbers give
    /// another place than SetLocalPosXY.
    /// </summary>
    public static void SetPosXY(this Transform t, float x, float y) =>
        t.position = new Vector3(x, y, t.position.Z);

    /// <summary>World x and y of a layout rectangle; its world z becomes 0.</summary>
    public static void SetPos(this RectTransform t, Vector2 pos) => t.position = new Vector3(pos.X, pos.Y, 0);

    public static void SetScaleX(this Transform t, float x)
    {
        var s = t.localScale;
        t.localScale = new Vector3(x, s.Y, s.Z);
    }

    public static void SetScaleY(this Transform t, float y)
    {
        var s = t.localScale;
        t.localScale = new Vector3(s.X, y, s.Z);
    }

    public static void SetScaleXY(this Transform t, float x, float y) =>
        t.localScale = new Vector3(x, y, t.localScale.Z);

    /// <summary>
    /// Leaves z scale alone; SetScaleXYZ with one number sets z too.
    /// </summary>
    public static void SetScaleXY(this Transform t, float xy) => t.SetScaleXY(xy, xy);

    public static void SetScaleXYZ(this Transform t, float x, float y, float z) => t.localScale = new Vector3(x, y, z);

    public static void SetScaleXYZ(this Transform t, float xyz) => t.SetScaleXYZ(xyz, xyz, xyz);

    public static void SetRoateY(this Transform t, float r)
    {
        var e = t.localEulerAngles;
        t.localEulerAngles = new Vector3(e.X, r, e.Z);
    }

    public static void SetRoateZ(this Transform t, float r)
    {
        var e = t.localEulerAngles;
        t.localEulerAngles = new Vector3(e.X, e.Y, r);
    }

    /// <summary>
    /// The sum is assigned without wrapping here: 350 plus 20 writes 370.
    /// </summary>
    public static void PlusRoateZ(this Transform t, float r) => t.SetRoateZ(t.localEulerAngles.Z + r);

    public static float GetRoateZ(this Transform t) => t.localEulerAngles.Z;

    /// <summary>
    /// sizeDelta is the size relative to the anchors, so w is the real width just when both anchors
    /// share the same x; with stretched anchors it is added to the anchored span.
    /// </summary>
    public static void SetSizeW(this RectTransform t, float w) => t.sizeDelta = new Vector2(w, t.sizeDelta.Y);

    public static void SetSizeH(this RectTransform t, float h) => t.sizeDelta = new Vector2(t.sizeDelta.X, h);

    public static void SetSizeWH(this RectTransform t, float w, float h) => t.sizeDelta = new Vector2(w, h);

    public static void SetSizeWH(this RectTransform t, float wh) => t.SetSizeWH(wh, wh);

    public static void SetAnchoredPosition(this RectTransform t, float x, float y) =>
        t.anchoredPosition = new Vector2(x, y);

    public static void SetAnchoredPositionY(this RectTransform t, float y) =>
        t.anchoredPosition = new Vector2(t.anchoredPosition.X, y);

    /// <summary>Changes the pivot and moves the anchored position so the drawn place stays.</summary>
    public static void SetPivotWithKeepingPosition(this RectTransform t, Vector2 targetPivot)
    {
        // Read before the pivot is overwritten, since the shift needs the difference between the
        // two.
        Vector2 oldPivot = t.pivot;
        t.pivot = targetPivot;
        Vector2 size = t.sizeDelta;
        // Multiplied per axis: going from pivot x 0 to 0.5 with sizeDelta x 100 moves
        // anchoredPosition by +50. sizeDelta also serves stretched anchors, because their
        // reference point moves with the pivot and covers the rest of the width.
        Vector2 shift = (targetPivot - oldPivot) * size;
        t.anchoredPosition += shift;
    }

    /// <summary>
    /// Both anchors land on one point, so a stretched rectangle becomes one of fixed size.
    /// </summary>
    public static void SetAnchorWithKeepingPosition(this RectTransform t, Vector2 targetAnchor) =>
        t.SetAnchorWithKeepingPosition(targetAnchor, targetAnchor);

    /// <summary>Changes the anchors and adjusts size and position so the drawn place stays.</summary>
    public static void SetAnchorWithKeepingPosition(this RectTransform t, Vector2 targetMinAnchor, Vector2 targetMaxAnchor)
    {
        // The anchors are fractions of the parent's rectangle, so without a RectTransform parent,
        // or with no parent, nothing can be converted and the rectangle is left unchanged.
        if (t.parent is not RectTransform parent)
        {
            Debug.LogError("Parent cannot find.");
            return;
        }
        // Both old anchors must be saved before the writes below, or the differences would come
        // out as zero.
        Vector2 oldMin = t.anchorMin;
        Vector2 oldMax = t.anchorMax;
        t.anchorMin = targetMinAnchor;
        t.anchorMax = targetMaxAnchor;

        float width = parent.rect.width;
        float height = parent.rect.height;
        // How far each anchor edge travels, in the parent's units: from 0.5 to 0 in a parent 200
        // wide gives -100.
        float dMinX = (targetMinAnchor.X - oldMin.X) * width;
        float dMaxX = (targetMaxAnchor.X - oldMax.X) * width;
        float dMinY = (targetMinAnchor.Y - oldMin.Y) * height;
        float dMaxY = (targetMaxAnchor.Y - oldMax.Y) * height;

        // Takes the growth of the anchored span out of the size. With parent width 200, anchors
        // going from 0.5/0.5 to 0/1 and sizeDelta x 100, dMinX is -100 and dMaxX is 100, so
        // sizeDelta x becomes -100 and the width stays 200 - 100 = 100.
        t.sizeDelta += new Vector2(dMinX - dMaxX, dMinY - dMaxY);
        Vector2 pivot = t.pivot;
        // The anchor reference point lies between the edges at the pivot's fraction, so its travel
        // is the same weighted mix. In the example above with pivot 0.5 it is 50 - 50 = 0; moving
        // both anchors from 0 to 0.5 instead subtracts 100.
        t.anchoredPosition -= new Vector2(
            dMaxX * pivot.X + dMinX * (1 - pivot.X),
            dMaxY * pivot.Y + dMinY * (1 - pivot.Y));
    }
}
