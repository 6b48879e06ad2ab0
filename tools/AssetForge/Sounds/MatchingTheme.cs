namespace AssetForge;

/// <summary>Expectant: A minor, 100 bpm, a pulsing bass under a ticking arpeggio, a bell line,
/// then the tune; every phrase ends on the dominant so it keeps leaning forward.</summary>
public static class MatchingTheme
{
    public static SampleBuffer Compose()
    {
        var song = new Song(100, 16);
        song.SetChords(1, "Am F C G Am F Dm E | Am F C G Am F Dm E");

        song.Pad(Palette.Strings, 1, 16, 0.15);
        song.Bass(Palette.Bass, 1, 16, "0 0 0 0 0 0 0 0", 0.42);
        song.Arp(Palette.Pluck, 1, 16, "0 2 1 2", 0.25, 0.07, 0.45, send: 0.3);

        song.Beat(1, 8, "X.......X.......", "................", "..x...x...x...x.", 0.7);
        song.Beat(9, 15, "X.....x.X.......", "....x.......x...", "x.x.x.x.x.x.x.x.", 0.7);
        song.Beat(16, 16, "X.....x.X.......", "....x.......x.x.", "x.x.x.x.x.x.x...", 0.7);
        song.Crash(32, 0.15);

        const string bells = "r:4 E6:2 C6:2 | A5:8 | r:4 G6:2 E6:2 | D6:8 | r:4 E6:2 C6:2 | A5:4 C6:4 | D6:4 F6:4 | E6:4 G#5:4";
        song.Melody(1, bells, (beat, _, midi) => song.Ring(Palette.Celesta, beat, midi, 0.4, -0.3, 0.35));

        const string tune = "E5:3 A5:1 B5:2 C6:2 | A5:4 r:2 C6:1 B5:1 | G5:3 E5:1 G5:2 C6:2 | B5:4 A5:2 G5:2 |"
            + " E5:3 A5:1 B5:2 C6:2 | D6:2 C6:2 A5:4 | F5:2 A5:2 D6:2 C6:2 | B5:4 G#5:3 r:1";
        song.Melody(Palette.Lead, 9, tune, 0.4, 0, 0.3);

        return song.Finish(0.75, 0.4, -2);
    }
}
