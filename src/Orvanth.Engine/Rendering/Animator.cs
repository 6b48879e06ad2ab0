using System.Text;

namespace Orvanth.Engine;

/// <summary>Plays sprite-frame clips by named state and shows the current frame on the object's
/// <see cref="SpriteRenderer"/>, or on its UI <see cref="Image"/> when it has no renderer. The first state added
/// is the default state. Disabled, it holds its frame.</summary>
public sealed class Animator : Component
{
    public List<AnimatorState> states = new();

    /// <summary>Multiplies the playback rate of every state.</summary>
    public float speed = 1f;

    /// <summary>True: plays on unscaled time (ignores <see cref="Time.timeScale"/>).</summary>
    public bool useUnscaledTime;

    private AnimatorState? current;
    private float normalizedTime;
    private SpriteRenderer? target;
    private Image? imageTarget;

    /// <summary>The stable id of a state name, as <see cref="Play(int, int, float)"/> takes it.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-8: stable across runs and platforms.
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(name))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }

    public void AddState(string name, SpriteClip clip, float stateSpeed = 1f) =>
        states.Add(new AnimatorState(name, clip, stateSpeed));

    /// <summary>Adds a state for every clip named "<paramref name="rig"/>/STATE" in the sprite library,
    /// named STATE (e.g. rig "P1_Ken" gives "0_idle", "1_Run", ...). Returns how many it added.</summary>
    public int AddStatesOfRig(string rig)
    {
        string prefix = rig + "/";
        int added = 0;
        foreach (string clipName in SpriteLibrary.ClipNames.OrderBy(n => n, StringComparer.Ordinal))
        {
            if (!clipName.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string stateName = clipName[prefix.Length..];
            if (stateName.Contains('/')) continue;
            AddState(stateName, SpriteLibrary.GetClip(clipName));
            added++;
        }
        return added;
    }

    public bool HasState(int layer, int stateHash) => Find(stateHash) != null;

    /// <summary>Switches to a state. With the default time a state already playing goes on; any other
    /// state starts from its beginning. An explicit normalized time always jumps there.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float time, string? nameForLog)
    {
        AnimatorState? state = Find(hash);
        if (state == null)
        {
            Debug.LogWarning($"Animator on {name}: no state {nameForLog ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            return;
        }
        bool restart = !float.IsNegativeInfinity(time) || state != current;
        current = state;
        if (restart) normalizedTime = float.IsNegativeInfinity(time) ? 0f : time;
        ShowFrame();
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        EnsureState();
        return new AnimatorStateInfo(current, normalizedTime, speed);
    }

    protected override void OnEnable()
    {
        EnsureState();
        ShowFrame();
    }

    protected override void Update() => Update(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances the current state by dt seconds and shows its frame.</summary>
    public void Update(float deltaTime)
    {
        EnsureState();
        if (current == null) return;
        float length = current.clip.length;
        if (length > 0f) normalizedTime += deltaTime * speed * current.speed / length;
        ShowFrame();
    }

    private void EnsureState()
    {
        if (current == null && states.Count > 0)
        {
            current = states[0];
            normalizedTime = 0f;
        }
    }

    private AnimatorState? Find(int hash)
    {
        foreach (var s in states)
            if (s.nameHash == hash) return s;
        return null;
    }

    private void ShowFrame()
    {
        if (current == null) return;
        target ??= GetComponent<SpriteRenderer>();
        if (target != null)
        {
            target.sprite = current.clip.FrameAt(normalizedTime);
            return;
        }
        imageTarget ??= GetComponent<Image>();
        if (imageTarget != null) imageTarget.sprite = current.clip.FrameAt(normalizedTime);
    }
}
