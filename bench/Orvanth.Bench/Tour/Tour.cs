/*
 * Runs every chosen leg in every chosen language as a child process, then checks which of the
 * expected pictures are on disk. RunAsync validates the options, starts the servers and queues the
 * runs; RunLeg prepares and runs one pair of leg and language and returns a LegResult. From those
 * results come the HTML page, the console report and the exit code. Working data lives in a
 * temporary folder that is deleted at the end, after the servers using it are disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Orvanth.Bench.Tour;

/// <summary>
/// One picture of every screen and window in each language, written to OUT/&lt;lang&gt;/ by the game itself: each
/// leg runs the game in a window from a prepared data folder and taps through its screens with a script, as a
/// player does; OUT/index.html shows all of them side by side by language. Legs run a few at a time; each
/// language gets a server of its own, so matches of two languages never meet.
/// </summary>
internal static class Tour
{
    public const string Usage = "tour OUT [--lang ja,en,ko,zh] [--only LEG,…] [--parallel N]";

    /// <summary>
    /// The keys are the accepted --lang values and also the picture folder names; the values go to
    /// the child as LANG and LC_ALL. A new language also needs an entry in SettingsTourLegs.Typed,
    /// which is indexed by the same key.
    /// </summary>
    public static readonly Dictionary<string, string> Locales = new()
    {
        ["ja"] = "ja_JP.UTF-8",
        ["en"] = "en_US.UTF-8",
        ["ko"] = "ko_KR.UTF-8",
        ["zh"] = "zh_CN.UTF-8",
    };

    /// <summary>
    /// Returns 2 for unusable options, 0 when each run ended well with all its pictures, and 1
    /// otherwise.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Length < 1 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        string output = Path.GetFullPath(args[0]);
        string[] langs = (Option(args, "--lang") ?? "ja,en,ko").Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (langs.Any(l => !Locales.ContainsKey(l)))
        {
            Console.Error.WriteLine("languages: " + string.Join(", ", Locales.Keys));
            return 2;
        }
        string[]? only = Option(args, "--only")?.Split(',', StringSplitOptions.RemoveEmptyEntries);
        int parallel = int.Parse(Option(args, "--parallel") ?? "4", CultureInfo.InvariantCulture);
        // Without --only all legs are kept. Unknown names simply match nothing, and only an empty
        // selection is an error.
        var legs = TourLegs.All().Where(l => only == null || only.Contains(l.Name)).ToList();
        if (legs.Count == 0)
        {
            Console.Error.WriteLine("legs: " + string.Join(", ", TourLegs.All().Select(l => l.Name)));
            return 2;
        }

        string work = Directory.CreateTempSubdirectory("orvanth-tour-").FullName;
        var servers = new Dictionary<string, TourServer>();
        var clock = Stopwatch.StartNew();
        try
        {
            // If any chosen leg is online, each language gets a server; if none is, the dictionary
            // stays empty and RunLeg receives null.
            foreach (string lang in langs.Where(_ => legs.Any(l => l.Online)))
                servers[lang] = await TourServer.StartAsync(Path.Combine(work, "server-" + lang));
            // ToList below starts all the tasks at once, and this semaphore holds them back. Five
            // legs in three languages make 15 tasks, of which four run at a time by default.
            using var slots = new SemaphoreSlim(parallel);
            // The longest legs first, so the short ones fill the gaps beside them.
            var runs = legs.OrderByDescending(l => l.Seconds)
                .SelectMany(leg => langs.Select(lang => (leg, lang)))
                .Select(async run =>
                {
                    await slots.WaitAsync();
                    try
                    {
                        return await RunLeg(run.leg, run.lang, output, work, servers.GetValueOrDefault(run.lang));
                    }
                    finally
                    {
                        slots.Release();
                    }
                }).ToList();
            LegResult[] results = await Task.WhenAll(runs);
            WriteIndex(output, langs, results);
            int missing = results.Sum(r => r.Missing.Count);
            // A run can fail with all pictures present, for example when the child exits with an
            // error after the last shot, so both conditions are checked.
            foreach (var r in results.Where(r => !r.Ok || r.Missing.Count > 0))
                Console.WriteLine($"{r.Lang}/{r.Leg}: missing {string.Join(", ", r.Missing)}\n{r.Report}");
            Console.WriteLine($"tour: {results.Sum(r => r.Written)} pictures in {output} ({missing} missing) in {clock.Elapsed.TotalSeconds:F0} s; open {Path.Combine(output, "index.html")}");
            return missing == 0 && results.All(r => r.Ok) ? 0 : 1;
        }
        finally
        {
            // This also runs when a later server fails to start, so the ones already started are
            // still ended. They go first because their folders lie inside the work folder.
            foreach (var server in servers.Values) server.Dispose();
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Ok tells only how the child ended. Missing is the part of Names without a file, and Written
    /// is the count of the rest.
    /// </summary>
    private sealed record LegResult(string Leg, string Lang, bool Ok, int Written, List<string> Names, List<string> Missing, string Report);

    /// <summary>
    /// A leg with a BenchView runs this bench again for a single picture; any other leg runs the
    /// game with a script in a data folder of its own.
    /// </summary>
    private static async Task<LegResult> RunLeg(TourLeg leg, string lang, string output, string work, TourServer? server)
    {
        string folder = Path.Combine(output, lang);
        Directory.CreateDirectory(folder);
        string dir = Path.Combine(work, leg.Name + "-" + lang);
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var shots = new TourShots(folder);
        string dll;
        var childArgs = new List<string>();
        if (leg.BenchView != null)
        {
            dll = "Orvanth.Bench.dll";
            shots.Names.Add(leg.BenchPicture!);
            childArgs.AddRange(leg.BenchView(shots.PathOf(leg.BenchPicture!), lang));
        }
        else
        {
            dll = "Orvanth.Desktop.dll";
            leg.Prepare?.Invoke(data);
            string script = Path.Combine(dir, "script.txt");
            // A script by language takes precedence over the common one. The added quit ends the
            // game after the last step; without it the run would last until its deadline.
            File.WriteAllLines(script, (leg.ScriptByLanguage?.Invoke(shots, lang) ?? leg.Script!(shots)).Append("quit"));
            childArgs.AddRange(["--data-dir", data, "--log", Path.Combine(dir, "game.log"), "--script", script, "--seed", "7"]);
            // The server is not null here, because RunAsync starts one per language as soon as one
            // chosen leg is online.
            childArgs.AddRange(leg.Online ? ["--server", server!.Url] : ["--offline"]);
        }
        // Pictures from an earlier tour in the same output folder would otherwise count as
        // written. The names must therefore be complete before this loop.
        foreach (string name in shots.Names) File.Delete(shots.PathOf(name));
        using var child = new ChildProcess(dll, childArgs, new Dictionary<string, string> { ["LANG"] = Locales[lang], ["LC_ALL"] = Locales[lang] });
        // The deadline is three times the leg's stated seconds: the settings leg, with 80, gets
        // 240 s.
        bool ok = await child.WaitAsync(TimeSpan.FromSeconds(leg.Seconds * 3));
        var missing = shots.Names.Where(n => !File.Exists(shots.PathOf(n))).ToList();
        Console.WriteLine($"{lang}/{leg.Name}: {(ok ? "done" : "FAILED")}, {shots.Names.Count - missing.Count} of {shots.Names.Count} pictures");
        return new LegResult(leg.Name, lang, ok, shots.Names.Count - missing.Count, shots.Names, missing, Tail(child.Output, 2000));
    }

    /// <summary>A page with one row per picture and one column per language.</summary>
    private static void WriteIndex(string output, string[] langs, LegResult[] results)
    {
        // The same name comes back from each language, hence Distinct. Ordinal order follows the
        // number prefixes, so 05-tutorial-1 comes before 70-settings.
        var names = results.SelectMany(r => r.Names).Distinct().Order(StringComparer.Ordinal).ToList();
        var html = new StringBuilder("<!doctype html><meta charset=\"utf-8\"><title>Orvanth tour</title>\n");
        html.Append("<style>body{font-family:sans-serif;background:#222;color:#eee}td{vertical-align:top;padding:4px}img{width:270px}</style>\n<table>\n<tr><th></th>");
        foreach (string lang in langs) html.Append("<th>").Append(lang).Append("</th>");
        html.Append("</tr>\n");
        foreach (string name in names)
        {
            html.Append("<tr><td>").Append(name).Append("</td>");
            foreach (string lang in langs)
            {
                // The path is relative to index.html, so the output folder can be moved as a
                // whole. It must match the file that TourShots.PathOf names.
                string file = lang + "/" + name + ".png";
                html.Append(File.Exists(Path.Combine(output, file)) ? $"<td><a href=\"{file}\"><img src=\"{file}\"></a></td>" : "<td>—</td>");
            }
            html.Append("</tr>\n");
        }
        html.Append("</table>\n");
        File.WriteAllText(Path.Combine(output, "index.html"), html.ToString());
    }

    /// <summary>
    /// Keeps the end of the output, where a failing child's last messages are.
    /// </summary>
    private static string Tail(string text, int n) => text.Length <= n ? text : text[^n..];

    /// <summary>
    /// Gives the argument after the first occurrence of the name, or null when the name is absent
    /// or stands last, so callers fall back to their defaults.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
