/*
 * Compares the shipped translation sheet with the source code and a key list, both read from the
 * repository and not from the build output. Keys come from LocalizationKeys.txt and from literal
 * arguments of L.Main and L.MainItem, which KeysPassedToL finds by regular expression. Each key
 * needs a row with text in each language column, and each text the placeholders of its Japanese
 * one. The sheet tests gather their problems first, so one run lists them together.
 */
using System.Text;
using System.Text.RegularExpressions;
using Orvanth.Game;

namespace Orvanth.Game.Tests.app;

/// <summary>Checks the shipped sheet against every key the game asks for.</summary>
public partial class LocalizationCoverageTests
{
    /// <summary>
    /// Static fields are initialized in the order written, and each of these three uses the one
    /// before it, so the order must stay.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string SheetPath = Path.Combine(Root, "assets", "localization.tsv");
    private static readonly LocalizationSheet Sheet = LocalizationSheet.Load(SheetPath);

    [Fact]
    public void EveryKeyTheGameNeedsHasAllEightTexts()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(Path.Combine(Root, "tests", "Orvanth.Game.Tests", "app", "LocalizationKeys.txt")))
            if (line.Length > 0) keys.Add(line);
        // A nearly empty list would let the test pass without checking much.
        Assert.True(keys.Count > 100, "the key list looks truncated");

        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj can hold generated C# files, which are not the game's own
            // source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (var key in KeysPassedToL(File.ReadAllText(file)))
                keys.Add(key);
        }

        var problems = new List<string>();
        foreach (var key in keys)
        {
            var row = Sheet.Find(key);
            if (row == null)
            {
                problems.Add($"no row: {key}");
                continue;
            }
            foreach (var column in LocalizationSheet.LanguageColumns)
                if (string.IsNullOrWhiteSpace(row.Text(column)))
                    problems.Add($"empty {column}: {key}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryTranslationKeepsThePlaceholdersOfItsJapaneseText()
    {
        var problems = new List<string>();
        foreach (var row in Sheet.Rows)
        {
            // Placeholders are sorted before joining, so a translation may reorder them but not
            // drop, add or repeat one: "[2] of [1]" and "[1]/[2]" both give "[1],[2]".
            string expected = Placeholders(row.Text("JP"));
            foreach (var column in LocalizationSheet.LanguageColumns)
                if (Placeholders(row.Text(column)) != expected)
                    problems.Add($"{column} of {row.Key}: '{row.Text(column)}' lacks or adds placeholders ({expected})");
            // A placeholder the key carries is replaced by the code, so the text must keep it.
            if (row.Key != "[重複しない]")
                foreach (Match m in PlaceholderPattern().Matches(row.Key))
                    if (!row.Text("JP").Contains(m.Value))
                        problems.Add($"JP of {row.Key} lacks {m.Value}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void SheetFileIsPlainTabSeparatedUtf8()
    {
        // Read as bytes because File.ReadAllText would swallow a byte order mark, and the strict
        // decoder below throws on invalid UTF-8 instead of replacing it.
        byte[] bytes = File.ReadAllBytes(SheetPath);
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "the sheet must not start with a BOM");
        string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        Assert.DoesNotContain('\r', text);

        // Without the trim, the final line break would leave an empty last line that fails the
        // nine-cell check.
        var lines = text.TrimEnd('\n').Split('\n');
        Assert.Equal("KEY\tJP\tEN\tKO\tZH\tZHTW\tES\tID\tFR", lines[0]);
        for (int i = 1; i < lines.Length; i++)
            Assert.True(lines[i].Split('\t').Length == 9, $"line {i + 1} does not have nine cells: {lines[i]}");

        // The parser keeps repeated keys as rows but answers with the first, so the texts of a
        // second row would never show.
        var duplicates = Sheet.Rows.GroupBy(r => r.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(duplicates);
    }

    [Fact]
    public void SourceScanFindsEveryLiteralKeyForm()
    {
        // In a raw string the backslashes stand as in a source file, so the escapes reach the
        // scanner undecoded.
        const string code = """
            a = L.Main("エラー");
            b = L.MainItem( "剣士の証" ) + L.Main("say \"hi\"\\n");
            c = L.Main(variable) + Other.Main("not ours") + XL.Main("nor this");
            """;
        Assert.Equal(["エラー", "剣士の証", "say \"hi\"\\n"], KeysPassedToL(code));
    }

    internal static List<string> KeysPassedToL(string code)
    {
        var keys = new List<string>();
        foreach (Match m in LiteralKeyPattern().Matches(code))
            keys.Add(Regex.Unescape(m.Groups[1].Value));
        return keys;
    }

    private static string Placeholders(string text) =>
        string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    /// <summary>
    /// The lookbehind rejects XL.Main and x.L.Main. Escaped pairs are taken whole, so \" does not
    /// end the literal, and the closing parenthesis must follow it, which leaves out arguments
    /// built with +.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])L\.Main(?:Item)?\(\s*""((?:[^""\\]|\\.)*)""\s*\)")]
    private static partial Regex LiteralKeyPattern();

    [GeneratedRegex(@"\[(?:\d+|V\d|ICO|・|重複しない)\]")]
    private static partial Regex PlaceholderPattern();

    private static string FindRoot()
    {
        // Climbs from the test binaries to the folder that holds the solution file. Parent is null
        // above the drive root, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvanth.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
