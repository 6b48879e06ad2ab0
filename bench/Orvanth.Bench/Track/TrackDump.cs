/*
 * Parses the track command's options and prints the text TrackGenerator.Dump returns for each
 * seed, in the order given. All seeds share one first sum and one move size. Wrong options end
 * with the message and usage on the error stream and exit code 2, before any track is printed.
 */
using System.Globalization;
using Orvanth.Game;

namespace Orvanth.Bench.Track;

/// <summary>Prints the gate lines a room's seed gives, as both devices build them.</summary>
public static class TrackDump
{
    public const string Usage = "track --seed N [--seed N ...] [--first-sum F | --p1 A --p2 B [--mode Normal|Friend|VS99]] [--move-size S]";

    public static int Run(string[] args)
    {
        var seeds = new List<int>();
        // Null means not given, so an explicit --first-sum 0 still counts.
        int? firstSum = null;
        int p1 = 50, p2 = 50;
        BattleModeType mode = BattleModeType.Normal;
        float moveSize = 1f;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Each option takes a value, read before the name is checked, so a last argument
                // without one fails here even if unknown.
                string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--seed": seeds.Add(int.Parse(value, CultureInfo.InvariantCulture)); break;
                    case "--first-sum": firstSum = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--p1": p1 = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--p2": p2 = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--mode": mode = Enum.Parse<BattleModeType>(value, ignoreCase: true); break;
                    case "--move-size": moveSize = float.Parse(value, CultureInfo.InvariantCulture); break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
                // Steps over the value just used.
                i++;
            }
            if (seeds.Count == 0) throw new ArgumentException("give at least one --seed");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Usage: Orvanth.Bench " + Usage);
            return 2;
        }

        // A given first sum wins over --mode, --p1 and --p2, which are then ignored.
        int sum = firstSum ?? LVUPMana_Tool3.FirstSumFor(mode, p1, p2);
        foreach (int seed in seeds) Console.Write(TrackGenerator.Dump(seed, sum, moveSize));
        return 0;
    }
}
