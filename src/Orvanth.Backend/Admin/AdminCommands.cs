/*
 * Runs one operator command against the backend's store and reports through an exit code and two
 * text writers. RunAsync picks the store from the environment or a leading option, opens it, and
 * matches the remaining words to a command. Title data passes CheckTitleValue before it is
 * written, whether it comes from the command line or from a file. Bans are a mark in the player's
 * user data. Text that came from players or was mistyped goes through Printable before it reaches
 * the terminal.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvanth.Backend.Api;
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Admin;

/// <summary>The operator's commands on a server data folder: <c>Orvanth.Server admin …</c>.
/// They work on the store directly, so the server may be running or not.</summary>
public static class AdminCommands
{
    public const string Usage = """
        Usage: Orvanth.Server admin [--data-dir DIR | --store postgres://…] COMMAND
          title-data set KEY JSON    set one title-data value (JSON text)
          title-data file FILE       set every key of a JSON object file ({"KEY": value, ...})
          ban PLAYER_ID              mark the player as banned (user data "Kinsi" = "1")
          unban PLAYER_ID            remove the ban mark
          reports [--limit N]        list the newest problem reports (default 20)
        """;

    /// <summary>
    /// Counted in UTF-16 units of the JSON text, not bytes; a value of exactly this length is
    /// accepted.
    /// </summary>
    private const int MaxTitleValueLength = 100_000;

    /// <summary>Runs one command. Exit codes: 0 done, 1 refused (bad value, unknown player), 2 bad usage.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        // An empty variable counts as unset, leaving Store null.
        var options = new BackendOptions { Store = Environment.GetEnvironmentVariable("ORVANTH_STORE") is { Length: > 0 } env ? env : null };
        int next = 0;
        // The store option is recognised only as the first argument, and only one is read;
        // everything after its value is the command.
        if (args.Length >= 2 && args[0] == "--data-dir")
        {
            options.DataDir = args[1];
            next = 2;
        }
        else if (args.Length >= 2 && args[0] == "--store")
        {
            options.Store = args[1];
            next = 2;
        }
        string[] command = args[next..];
        if (command.Length == 0)
        {
            error.WriteLine(Usage);
            return 2;
        }
        var store = BackendStores.Open(options);
        // Disposes the store when the method ends, if it is disposable. The cases below must
        // therefore await their command: returning the bare task would close the store while the
        // command still uses it.
        using var _ = store as IDisposable;
        // List patterns match the exact number of words, so a missing or extra argument falls
        // through to the usage text and exit code 2.
        switch (command)
        {
            case ["title-data", "set", var key, var json]:
                return await SetTitleData(store, key, json, output, error);
            case ["title-data", "file", var file]:
                return await SetTitleDataFile(store, file, output, error);
            case ["ban", var playerId]:
                return await SetBan(store, playerId, banned: true, output, error);
            case ["unban", var playerId]:
                return await SetBan(store, playerId, banned: false, output, error);
            case ["reports"]:
                return await ListReports(store, 20, output);
            // NumberStyles.None takes digits only, so "50" works while "-5", "+5" and " 5" do not.
            // Those, and 0, end in the usage text.
            case ["reports", "--limit", var limitText] when int.TryParse(limitText, NumberStyles.None, CultureInfo.InvariantCulture, out int limit) && limit > 0:
                return await ListReports(store, limit, output);
            default:
                error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// Stores the JSON text exactly as given; parsing serves only as a check.
    /// </summary>
    private static async Task<int> SetTitleData(IBackendStore store, string key, string json, TextWriter output, TextWriter error)
    {
        string? problem = CheckTitleValue(key, json);
        if (problem != null)
        {
            error.WriteLine(problem);
            return 1;
        }
        await store.SetTitleDataAsync(key, json);
        output.WriteLine($"title data '{key}' set");
        return 0;
    }

    /// <summary>
    /// Works in three passes: read the file into a dictionary, check each entry, then write them.
    /// </summary>
    private static async Task<int> SetTitleDataFile(IBackendStore store, string file, TextWriter output, TextWriter error)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            // The document is disposed when the try block ends, so the values are taken out as
            // strings that outlive it.
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error.WriteLine("the file must hold one JSON object of keys and values");
                return 1;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // A string is taken as the value's JSON text; anything else is stored as written.
                var value = property.Value;
                // {"A": "[1,2]", "B": [1,2]} stores [1,2] under both keys. A plain word needs
                // inner quotes: "hi" becomes the bare text hi, which the check below refuses,
                // while "\"hi\"" passes. When a key occurs twice, the last value wins.
                values[property.Name] = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A missing file, denied access and malformed JSON end here with exit code 1; other
            // exceptions go up to the caller.
            error.WriteLine($"cannot read '{file}': {e.Message}");
            return 1;
        }
        // Check everything first, so a bad entry leaves the title data as it was.
        foreach (var (key, json) in values)
        {
            string? problem = CheckTitleValue(key, json);
            if (problem != null)
            {
                error.WriteLine(problem);
                return 1;
            }
        }
        foreach (var (key, json) in values)
        {
            await store.SetTitleDataAsync(key, json);
        }
        output.WriteLine($"{values.Count} title-data value(s) set");
        return 0;
    }

    /// <summary>
    /// Returns the problem as a message, or null when the entry may be stored. The key is checked
    /// first, so the later messages can print it as it is; only a refused key can hold control
    /// characters.
    /// </summary>
    private static string? CheckTitleValue(string key, string json)
    {
        if (!ApiKeys.IsPlainName(key))
        {
            return $"bad key '{Printable(key)}': use 1 to 64 letters, digits or underscores";
        }
        if (json.Length > MaxTitleValueLength)
        {
            return $"the value of '{key}' is longer than {MaxTitleValueLength} characters";
        }
        try
        {
            // Parsed for its exception alone, and the document is released at once. The default
            // options apply, so comments and trailing commas are refused.
            using var _ = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return $"the value of '{key}' is not JSON: {e.Message}";
        }
        return null;
    }

    private static async Task<int> SetBan(IBackendStore store, string playerId, bool banned, TextWriter output, TextWriter error)
    {
        // Checked before the update, so a mistyped id is reported with exit code 1 and no user
        // data is written for it.
        if (!await store.PlayerExistsAsync(playerId))
        {
            error.WriteLine($"no player '{Printable(playerId)}'");
            return 1;
        }
        // A ban writes "1" under the key; lifting it sends null for the same key.
        var change = new Dictionary<string, string?> { [GameApi.BanKey] = banned ? "1" : null };
        await store.UpdateUserDataAsync(playerId, change, int.MaxValue);
        output.WriteLine(banned ? $"player {playerId} banned" : $"player {playerId} unbanned");
        return 0;
    }

    /// <summary>
    /// An empty list is a normal result: it prints "no reports" and returns 0.
    /// </summary>
    private static async Task<int> ListReports(IBackendStore store, int limit, TextWriter output)
    {
        var reports = await store.ListReportsAsync(limit);
        if (reports.Count == 0)
        {
            output.WriteLine("no reports");
            return 0;
        }
        foreach (var report in reports)
        {
            output.WriteLine($"#{report.Id} received {report.Received.UtcDateTime:yyyy-MM-dd HH:mm:ss}Z s_time={Printable(report.SendTime)}");
            output.WriteLine($"subject: {Printable(report.Subject)}");
            // Only the message keeps its line breaks and tabs; subject and send time stay on one
            // line, so they cannot imitate further lines of the listing.
            output.WriteLine(Printable(report.Message, keepLines: true));
            output.WriteLine("---");
        }
        return 0;
    }

    /// <summary>Player text with control characters replaced, so a report cannot drive the terminal.</summary>
    public static string Printable(string text, bool keepLines = false)
    {
        var result = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            // Each refused character becomes one '?', so the length stays the same. A carriage
            // return is replaced even with keepLines, so a Windows line end prints as '?' and a
            // line break.
            bool allowed = !char.IsControl(c) || (keepLines && (c == '\n' || c == '\t'));
            result.Append(allowed ? c : '?');
        }
        return result.ToString();
    }
}
