/*
 * Composes the level-up music as four eight-bar sections: tune a, tune b, a again, then a bridge.
 * Chords are set before the bass, pad and arpeggio, whose patterns are written relative to them.
 * Drums and melodies are layered on by bar number, and Finish renders the result.
 */
namespace AssetForge;

/// <summary>Driving: E minor, 140 bpm, 32 bars (just under a minute, the length of a run),
/// octave-bouncing bass, four-on-the-floor and a climbing bridge.</summary>
public static class LevelUpTheme
{
    public static SampleBuffer Compose()
    {
        var song = new Song(140, 32);
        // One chord a bar, 32 in all.
        song.SetChords(1, "Em C G D Em C G D | C D Bm Em C D Em B7 | Em C G D Em C G D | Am C D B7 Am C D B7");

        song.Bass(Palette.Bass, 1, 24, "0 12 0 12 0 12 0 12", 0.45);
        // The bridge regroups the eighths as 3 + 3 + 2, so the octave jumps leave the beat.
        song.Bass(Palette.Bass, 25, 32, "0 0 12 0 0 12 0 12", 0.45);
        // The pad is left out of bars 1-8 and 17-24, so the sections that follow sound fuller.
        song.Pad(Palette.Strings, 9, 16, 0.12);
        song.Pad(Palette.Strings, 25, 32, 0.13);
        song.Arp(Palette.Pluck, 1, 16, "0 1 2 1", 0.25, 0.08, 0.4, send: 0.25);
        song.Arp(Palette.Pluck, 17, 32, "0 2 1 3", 0.25, 0.08, 0.4, send: 0.25);

        const string four = "X...X...X...X...";
        const string backbeat = "....X.......X...";
        song.Beat(1, 8, four, backbeat, "x.x.x.x.x.x.x.x.", 0.8);
        song.Beat(9, 15, four, backbeat, "xxxxxxxxxxxxxxxx", 0.8);
        // Bars 16 and 32 are fills leading into a new section or the end.
        song.Beat(16, 16, four, "....X...X.X.XX..", "xxxxxxxxxxxxxx..", 0.8);
        song.Beat(17, 24, four, backbeat, "x.x.x.x.x.x.x.x.", 0.8);
        song.Beat(25, 31, four, "....X.......X..x", "xxxxxxxxxxxxxxxx", 0.8);
        song.Beat(32, 32, four, "....X...X.X.XX..", "xxxxxxxxxxxxxx..", 0.8);
        foreach (int bar in new[] { 1, 9, 17, 25 }) song.Crash((bar - 1) * 4, 0.16);

        // Bars must total 8 eighths, and each tune needs eight bars to fill its section.
        const string a = "B5:2 E6:2 D6:1 B5:1 G5:2 | E5:2 G5:2 A5:1 G5:1 E5:2 | D5:2 G5:2 B5:1 A5:1 G5:2 | F#5:2 A5:2 D6:4 |"
            + " B5:2 E6:2 D6:1 B5:1 G5:2 | E6:2 G6:2 F#6:1 E6:1 C6:2 | D6:2 B5:2 G5:1 A5:1 B5:2 | A5:3 F#5:1 D5:4";
        const string b = "G5:1 G5:1 A5:1 G5:1 E5:2 G5:2 | F#5:1 F#5:1 G5:1 A5:1 D6:4 | B5:2 D6:2 F#6:2 D6:2 | E6:4 B5:2 G5:2 |"
            + " G5:1 G5:1 A5:1 G5:1 E6:2 D6:2 | C6:1 B5:1 A5:1 B5:1 D6:4 | B5:2 G5:2 E5:2 G5:2 | F#5:2 A5:2 B5:4";
        const string bridge = "A5:2 C6:2 E6:2 C6:2 | G5:2 C6:2 E6:2 G6:2 | F#6:2 E6:2 D6:2 A5:2 | B5:2 D#6:2 F#6:4 |"
            + " E6:2 C6:2 A5:2 C6:2 | G6:2 E6:2 C6:2 E6:2 | D6:2 E6:2 F#6:2 A6:2 | B6:4 r:4";
        song.Melody(Palette.Lead, 1, a, 0.36, 0, 0.2);
        song.Melody(Palette.Lead, 9, b, 0.38, 0, 0.2);
        song.Melody(Palette.Lead, 17, a, 0.38, 0, 0.2);
        // Bells repeat the tune an octave up to set this pass apart from the first.
        song.Melody(17, a, (beat, _, midi) => song.Ring(Palette.Celesta, beat, midi + 12, 0.12, -0.4));
        song.Melody(Palette.Lead, 25, bridge, 0.36, 0, 0.25);

        return song.Finish(0.75, 0.3, -2);
    }
}
