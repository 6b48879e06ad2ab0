namespace Orvanth.Engine;

/// <summary>A sprite-frame animation: frames shown in order at a fixed rate.</summary>
public sealed class SpriteClip
{
    public SpriteClip(string name, float fps, bool loop, IReadOnlyList<Sprite> frames)
    {
        if (fps <= 0) throw new ArgumentOutOfRangeException(nameof(fps), "a clip needs a positive frame rate");
        if (frames.Count == 0) throw new ArgumentException($"clip {name} has no frames", nameof(frames));
        this.name = name;
        this.fps = fps;
        this.loop = loop;
        this.frames = frames;
    }

    public string name { get; }

    public float fps { get; }

    /// <summary>False: the clip holds its last frame at the end.</summary>
    public bool loop { get; }

    public IReadOnlyList<Sprite> frames { get; }

    /// <summary>Seconds for one pass through the frames.</summary>
    public float length => frames.Count / fps;

    /// <summary>The frame at a normalized time (1 = one pass). Looping clips wrap; others hold the last frame.</summary>
    public Sprite FrameAt(float normalizedTime)
    {
        int count = frames.Count;
        int index = (int)MathF.Floor(normalizedTime * count);
        if (loop) index = ((index % count) + count) % count;
        else index = Math.Clamp(index, 0, count - 1);
        return frames[index];
    }
}
