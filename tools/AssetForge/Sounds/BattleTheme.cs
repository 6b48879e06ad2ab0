/*
 * Composes the 48-second battle loop: 32 bars of four beats at 160 bpm. Chords are set first, one
 * a bar, and the brass loop reads them back through ChordAt. Bass, pad, arpeggio, brass, drums and
 * melody are then layered onto the same Song, and Finish turns it into a buffer. Bars are numbered
 * from 1 while beats count from 0, hence the (bar - 1) * 4 conversions.
 */
namespace AssetForge;

/// <summary>Intense: D minor, 160 bpm, a galloping bass, brass stabs and a square-wave tune
/// over i-VI-VII-V.</summary>
public static class BattleTheme
{
    public static SampleBuffer Compose()
    {
        var song = new Song(160, 32);
        const string a = "Dm Bb C A Dm Bb Gm A";
        const string b = "Bb C Dm Am Gm A Dm A";
        song.SetChords(1, $"{a} | {b} | {a} | {b}");

        // The lengths add up to 8 eighths, one full bar.
        song.Bass(Palette.Bass, 1, 32, "0:1 0:0.5 0:0.5 12:1 0:1 0:1 0:0.5 0:0.5 12:1 7:1", 0.45);
        song.Pad(Palette.Strings, 1, 32, 0.13);
        song.Arp(Palette.Pluck, 1, 32, "0 1 2 3 2 1", 0.25, 0.07, 0.4, send: 0.2);
        for (int bar = 17; bar <= 32; bar++)
        {
            double beat = (bar - 1) * 4;
            // Folding from 58 keeps the stabs in one octave whatever the chord: Dm becomes 62, 65,
            // 69.
            foreach (int note in song.ChordAt(beat).Voiced(58))
            {
                song.Note(Palette.Brass, beat, 0.75, note, 0.07, -0.2);
                song.Note(Palette.Brass, beat + 2.5, 0.5, note, 0.05, -0.2);
            }
        }

        const string kick = "X...X..xX...X...";
        song.Beat(1, 15, kick, "....X.......X...", "x.xxx.xxx.xxx.xx", 0.8);
        // Bars 16 and 32 carry a snare fill, with the hats silent for the last three steps. The
        // four ranges cover each bar once.
        song.Beat(16, 16, kick, "....X...X.X.XX..", "x.xxx.xxx.xxx...", 0.8);
        song.Beat(17, 31, "X.x.X..xX.x.X...", "....X.......X..x", "x.xxx.xxx.xxx.xx", 0.8);
        song.Beat(32, 32, kick, "....X...X.X.XX..", "x.xxx.xxx.xxx...", 0.8);
        foreach (int bar in new[] { 1, 9, 17, 25 }) song.Crash((bar - 1) * 4, 0.17);

        // Each bar between separators must total 8 eighths, and each tune fills eight bars, so the
        // entries at 1, 9, 17 and 25 meet without gaps.
        const string tuneA = "D6:3 A5:1 D6:2 E6:2 | F6:3 E6:1 D6:2 Bb5:2 | C6:3 G5:1 C6:2 D6:2 | E6:4 C#6:2 A5:2 |"
            + " D6:3 A5:1 D6:2 E6:2 | F6:2 G6:2 F6:2 D6:2 | Bb5:2 D6:2 G6:2 F6:1 E6:1 | E6:2 C#6:2 A5:4";
        const string tuneB = "F5:1 Bb5:1 D6:1 F6:1 F6:2 D6:2 | E5:1 G5:1 C6:1 E6:1 E6:2 C6:2 | F6:2 E6:2 D6:2 A5:2 | C6:2 B5:1 C6:1 E6:4 |"
            + " D6:1 C6:1 Bb5:1 A5:1 G5:2 Bb5:2 | A5:1 C#6:1 E6:1 A6:1 G6:2 E6:2 | F6:2 E6:2 D6:2 F6:2 | E6:2 C#6:2 A5:2 r:2";
        song.Melody(Palette.Square, 1, tuneA, 0.32, 0, 0.2, -12);
        song.Melody(Palette.Square, 9, tuneB, 0.32, 0, 0.2, -12);
        song.Melody(Palette.Square, 17, tuneA, 0.34, 0, 0.2);
        song.Melody(Palette.Square, 25, tuneB, 0.34, 0, 0.2);
        // Doubles the last pass an octave higher on bells.
        song.Melody(25, tuneB, (beat, _, midi) => song.Ring(Palette.Celesta, beat, midi + 12, 0.1, -0.4));

        return song.Finish(0.75, 0.3, -2);
    }
}
