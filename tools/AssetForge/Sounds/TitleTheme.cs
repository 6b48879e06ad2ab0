/*
 * Composes the title loop on a Song: 18 bars of 4 beats at 0.5 s, 36 s in all. Chords are set
 * first because the pad, bass and arpeggios look them up, and Finish comes last because it echoes
 * and normalises what has been placed.
 */
namespace AssetForge;

/// <summary>Bright and inviting: C major, 120 bpm, a two-bar intro then a sixteen-bar tune.</summary>
public static class TitleTheme
{
    public static SampleBuffer Compose()
    {
        var song = new Song(120, 18);
        song.SetChords(1, "Fmaj7 G | C G Am F C G F G | Am F C G Am F Dm,G C");

        song.Pad(Palette.Strings, 1, 18, 0.16);
        // The lengths add up to eight eighths, exactly one bar; a longer figure would overlap the
        // next bar.
        song.Bass(Palette.Bass, 1, 18, "0:2 0:1 12:1 7:2 0:1 12:1", 0.5);
        song.Arp(Palette.Pluck, 1, 10, "0 1 2 3 2 1 2 1", 0.5, 0.12, 0.4, send: 0.3);
        song.Arp(Palette.Pluck, 11, 18, "0 1 2 3", 0.25, 0.09, 0.4, send: 0.3);

        song.Beat(1, 2, "................", "................", "x.x.x.x.x.x.x.o.", 0.8);
        song.Beat(3, 17, "X.......X.x.....", "....X.......X...", "x.x.x.x.x.x.x.x.", 0.8);
        song.Beat(18, 18, "X.......X.......", "....X...x.x.X...", "x.x.x.x.x.x.....", 0.8);
        // Beats count from 0 while bars count from 1, so beats 8 and 40 open bars 3 and 11, where
        // the two melodies enter.
        song.Crash(8, 0.18);
        song.Crash(40, 0.18);

        song.Melody(1, "A5:2 C6:2 E6:4 | D6:2 B5:2 G5:2 B5:2", (beat, _, midi) => song.Ring(Palette.Celesta, beat, midi, 0.35, -0.3, 0.3));

        // Bar signs are skipped, not checked, so each bar's lengths must add up to eight.
        const string a = "E5:2 G5:2 C6:3 D6:1 | B5:2 G5:2 D5:4 | C6:2 A5:2 E5:3 G5:1 | A5:2 G5:1 F5:1 G5:4 |"
            + " E5:2 G5:2 C6:3 D6:1 | E6:2 D6:2 B5:3 G5:1 | A5:2 C6:2 F6:3 E6:1 | D6:2 B5:2 G5:2 r:2";
        const string b = "A5:1 B5:1 C6:2 E6:2 C6:2 | F5:1 G5:1 A5:2 C6:4 | G5:1 A5:1 G5:2 E5:2 C5:2 | D5:2 G5:2 B5:4 |"
            + " A5:1 B5:1 C6:2 E6:3 D6:1 | C6:2 A5:2 F6:4 | F6:2 D6:2 B5:2 D6:2 | C6:6 r:2";
        song.Melody(Palette.Lead, 3, a, 0.42, 0, 0.25);
        song.Melody(Palette.Lead, 11, b, 0.42, 0, 0.25);
        song.Melody(11, b, (beat, _, midi) => song.Ring(Palette.Celesta, beat, midi + 12, 0.12, -0.4));

        return song.Finish(0.75, 0.35, -2);
    }
}
