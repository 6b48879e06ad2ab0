namespace Orvanth.Game;

/// <summary>
/// The colours a runner or a gate's class figure wears: its side's, so the army in the run has the
/// colour the same player's army has in the battle (the first player's blue, the second's red).
/// A runner swaps its rig (the second side's rigs face left, so they are mirrored to run the same
/// way); a figure swaps its picture. Looks only.
/// </summary>
public sealed class SideSkin : Component
{
    public SpriteRenderer? body;
    public Animator? animator;
    public string rigP1 = "", rigP2 = "";
    public Sprite? spriteP1, spriteP2;
    public bool mirrorP2;
    public bool wearsP2;

    public void Wear(bool p2)
    {
        if (p2 == wearsP2) return;
        wearsP2 = p2;
        if (body != null && mirrorP2) body.flipX = p2;
        if (animator != null)
        {
            animator.states.Clear();
            animator.AddStatesOfRig(p2 ? rigP2 : rigP1);
        }
        else if (body != null && (p2 ? spriteP2 : spriteP1) is Sprite picture)
        {
            body.sprite = picture;
        }
    }

    /// <summary>True when this device's player is the match's second participant.</summary>
    public static bool LocalIsPlayer2() =>
        GameReadInfoMana.MyPlayer != null && ReferenceEquals(GameReadInfoMana.MyPlayer, GameReadInfoMana.Player2);

    /// <summary>Dresses every skin under the roots, pooled copies and templates alike.</summary>
    public static void WearAll(bool p2, params Transform?[] roots)
    {
        foreach (var root in roots)
        {
            if (root == null) continue;
            foreach (var skin in root.gameObject.GetComponentsInChildren<SideSkin>(true)) skin.Wear(p2);
        }
    }
}
