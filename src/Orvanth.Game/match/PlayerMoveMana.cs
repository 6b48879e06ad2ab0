/*
 * Each UPD call compares the pointer's share of the screen width with the one kept from the call
 * before, and shifts the target's local z by the difference, held within plus or minus range. The
 * markers are then refitted from playerMoveSize, pressed or not.
 */
namespace Orvanth.Game;

/// <summary>Turns a horizontal drag into the army's sideways place; a drag to the left moves it to +z.</summary>
public sealed class PlayerMoveMana : Component
{
    public MoveTargetTF? MoveTargetTF;
    public Transform? playerRectTF;
    public Transform? debug_移動範囲幅確認TF;
    public Transform? debug_兵士範囲幅確認TF;
    public float playerMoveSize = 1f;
    /// <summary>
    /// A share of the screen width; null while no drag is tracked.
    /// </summary>
    public float? lastMousePosSeikiY;

    /// <summary>The steering step; the first frame of a press only records the pointer.</summary>
    public void UPD()
    {
        if (Input.GetMouseButton(0) && MoveTargetTF != null && Screen.width > 0)
        {
            float p = Input.mousePosition.X / Screen.width;
            if (lastMousePosSeikiY is float previous)
            {
                float range = UnitMana.maxW * playerMoveSize;
                Transform target = MoveTargetTF.transform;
                Vector3 local = target.localPosition;
                // With range 4, a drag left by a tenth of the width adds 0.1 * 4 * 2.05 = 0.82 to
                // z.
                float z = local.Z + (previous - p) * range * 2.05f;
                target.localPosition = new Vector3(local.X, local.Y, Math.Clamp(z, -range, range));
            }
            // Stored even when z was clamped, so turning back at the limit moves the target at
            // once.
            lastMousePosSeikiY = p;
        }
        else
        {
            // Forgotten on release, so a press elsewhere does not make the target jump.
            lastMousePosSeikiY = null;
        }
        PlaceMarkers();
    }

    private void PlaceMarkers()
    {
        if (playerRectTF != null) SetLocalZ(playerRectTF, playerMoveSize * -1.8f * 1.38f + 0.45f);
        if (debug_移動範囲幅確認TF != null)
        {
            Vector3 s = debug_移動範囲幅確認TF.localScale;
            debug_移動範囲幅確認TF.localScale = new Vector3(s.X, UnitMana.移動範囲 * playerMoveSize, s.Z);
        }
        if (debug_兵士範囲幅確認TF != null)
        {
            // Depth grows slower than width: size 1 gives 0.8, size 2 gives 1.2.
            float depth = playerMoveSize * 0.4f + 0.4f;
            Vector3 s = debug_兵士範囲幅確認TF.localScale;
            debug_兵士範囲幅確認TF.localScale = new Vector3(depth * UnitMana.兵士出現範囲H, UnitMana.兵士出現範囲 * playerMoveSize, s.Z);
            Vector3 p = debug_兵士範囲幅確認TF.localPosition;
            debug_兵士範囲幅確認TF.localPosition = new Vector3(-(depth * UnitMana.SoldierPopMaxH) * UnitMana.兵士出現範囲H, p.Y, p.Z);
        }
    }

    private static void SetLocalZ(Transform t, float z)
    {
        Vector3 p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y, z);
    }
}
