namespace Orvanth.Game;

/// <summary>
/// The one size rule by which the battle and the title demo draw their effects. Unit bodies are drawn
/// larger than their rigs' native size; the pictures of arrows, magic balls, hit sparks and spawn puffs
/// were drawn for that native size, so they are enlarged by the same factor, and they face the camera.
/// A puff's pictures are round, so they are widened a little: it swells from an upright oval to a
/// wide one. The run's puffs follow the same rule at its runners' scale.
/// </summary>
public static class EffectLooks
{
    /// <summary>How much larger than its rig's native size a fighting unit is drawn.</summary>
    public const float BodyScale = 2.4f;

    /// <summary>The flight turns an arrow by its heading less 105 degrees; our picture points along +x.</summary>
    public const float ArrowTurn = 105f;

    /// <summary>A puff's picture against a body's scale: wider than tall.</summary>
    public const float PuffWidth = 1.0f, PuffHeight = 0.55f;

    /// <summary>A puff stands at the body, not flat on the ground: its middle this far up, per body scale.</summary>
    public const float PuffLift = 0.055f;

    /// <summary>The camera's part of <see cref="QuaternionExt.Euler(float, float, float)"/>: the first product
    /// of the same operands in the same order, so <see cref="FacingCamera"/> gives Euler's result to the bit while
    /// a flying arrow or ball turns only about its third axis.</summary>
    public static Quaternion CameraTurn(float camX, float camY) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, camY * Mathf.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, camX * Mathf.Deg2Rad);

    /// <summary>Euler(camX, camY, z) for the <paramref name="cameraTurn"/> of camX and camY.</summary>
    public static Quaternion FacingCamera(Quaternion cameraTurn, float z) =>
        cameraTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);

    /// <summary>Shows or hides a pooled effect. One back in its pool stays active with its pictures switched
    /// off: switching a renderer or two costs far less than switching the effect's tree of objects off and
    /// on again, and either way the renderers are drawn in the order they were switched on.</summary>
    public static void Show(GameObject effect, bool shown, SpriteView? picture, SpriteView? second = null)
    {
        if (shown && !effect.activeSelf) effect.SetActive(true);
        Switch(picture, shown);
        Switch(second, shown);
    }

    private static void Switch(SpriteView? view, bool shown)
    {
        if (view?.target != null) view.target.enabled = shown;
    }

    /// <summary>An arrow's, ball's or spark's picture.</summary>
    public static void Picture(Transform view) => view.localScale = new Vector3(BodyScale);

    public static void Arrow(Transform view)
    {
        Picture(view);
        view.localRotation = QuaternionExt.Euler(0f, 0f, ArrowTurn);
    }

    /// <summary>A puff's picture, for bodies drawn at <paramref name="bodyScale"/>.</summary>
    public static void Puff(Transform view, float bodyScale = BodyScale)
    {
        view.localScale = new Vector3(PuffWidth * bodyScale, PuffHeight * bodyScale, 1f);
        view.localPosition = new Vector3(0f, PuffLift * bodyScale, 0f);
    }
}
