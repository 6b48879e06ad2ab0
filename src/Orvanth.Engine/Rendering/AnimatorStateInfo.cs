namespace Orvanth.Engine;

/// <summary>What a layer of an animator is playing right now.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speedMultiplier)
    {
        this.normalizedTime = normalizedTime;
        shortNameHash = state?.nameHash ?? 0;
        fullPathHash = state == null ? 0 : Animator.StringToHash("Base Layer." + state.name);
        length = state?.clip.length ?? 0f;
        loop = state?.clip.loop ?? false;
        speed = state?.speed ?? 1f;
        this.speedMultiplier = speedMultiplier;
    }

    /// <summary>Passes through the clip so far: 1 is the end of the first pass (it keeps growing after).</summary>
    public float normalizedTime { get; }

    public int shortNameHash { get; }

    public int fullPathHash { get; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    public bool loop { get; }

    public float speed { get; }

    public float speedMultiplier { get; }

    public bool IsName(string name) =>
        Animator.StringToHash(name) == shortNameHash || Animator.StringToHash(name) == fullPathHash;
}
