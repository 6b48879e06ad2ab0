namespace Orvanth.Bench.Tour;

/// <summary>One stretch of the tour in one language: a game run driven by a script (taps, types, keys, waits) from a
/// prepared data folder, or one of the bench's own views; each picture it takes has a name that orders it in the
/// player's path through the game.</summary>
internal sealed class TourLeg
{
    public required string Name { get; init; }

    /// <summary>Plays against the language's own server; otherwise offline.</summary>
    public bool Online { get; init; }

    /// <summary>Fills the data folder before the game starts (a prepared save).</summary>
    public Action<string>? Prepare { get; init; }

    /// <summary>The script's lines; <see cref="TourShots.Shot"/> adds a picture.</summary>
    public Func<TourShots, IEnumerable<string>>? Script { get; init; }

    /// <summary>Instead of <see cref="Script"/>, lines that differ by language (texts typed in it).</summary>
    public Func<TourShots, string, IEnumerable<string>>? ScriptByLanguage { get; init; }

    /// <summary>A bench view instead of the game: its arguments, given the picture's path and the language.</summary>
    public Func<string, string, string[]>? BenchView { get; init; }

    /// <summary>The picture a bench view writes.</summary>
    public string? BenchPicture { get; init; }

    /// <summary>What the leg needs on a quiet machine; it is ended at three times this.</summary>
    public int Seconds { get; init; } = 60;
}

/// <summary>The pictures of one leg in one language's folder.</summary>
internal sealed class TourShots(string folder)
{
    public List<string> Names { get; } = new();

    public string PathOf(string name) => Path.Combine(folder, name + ".png");

    /// <summary>A picture, and a moment for it to be drawn before the script goes on.</summary>
    public IEnumerable<string> Shot(string name)
    {
        Names.Add(name);
        return ["screenshot " + PathOf(name), "wait 0.3"];
    }
}
