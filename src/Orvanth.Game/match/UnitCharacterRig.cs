namespace Orvanth.Game;

/// <summary>
/// The animated body of a fighting unit: a child object whose animator plays the five unit
/// states. Without an animator (headless tests) it only remembers what it was told.
/// </summary>
public class UnitCharacterRig : Component
{
    /// <summary>The state last started and whether the animator runs.</summary>
    public int playingState = -1;
    public bool animatorEnabled = true;

    /// <summary>The stable id of a state name (FNV-1a over UTF-8, as the animator hashes).</summary>
    public static int StateHash(string name)
    {
        uint hash = 2166136261;
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(name))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }

    public virtual void SetAnimatorEnabled(bool on) => animatorEnabled = on;

    /// <summary>Plays the state from its start.</summary>
    public virtual void Play(int stateHash) => playingState = stateHash;

    /// <summary>How far the current state has played; 1 or more once through.</summary>
    public virtual float CurrentNormalizedTime => 1f;
}
