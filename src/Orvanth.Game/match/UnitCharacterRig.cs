namespace Orvanth.Game;

/// <summary>
/// The animated body of a fighting unit: a child object whose animator plays the five unit
/// states. Without an animator (headless tests) it only remembers what it was told.
/// </summary>
public class UnitCharacterRig : Component
{
    public Animator? animator;

    /// <summary>The state last started and whether the animator runs.</summary>
    public int playingState = -1;
    public bool animatorEnabled = true;

    /// <summary>The animator's id of a state name.</summary>
    public static int StateHash(string name) => Animator.StringToHash(name);

    public virtual void SetAnimatorEnabled(bool on)
    {
        animatorEnabled = on;
        if (animator != null) animator.enabled = on;
    }

    /// <summary>Plays the state from its start.</summary>
    public virtual void Play(int stateHash)
    {
        playingState = stateHash;
        animator?.Play(stateHash, 0, 0f);
    }

    /// <summary>How far the current state has played; 1 or more once through.</summary>
    public virtual float CurrentNormalizedTime => animator != null ? animator.GetCurrentAnimatorStateInfo(0).normalizedTime : 1f;
}
