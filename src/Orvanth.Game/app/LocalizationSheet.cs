namespace Orvanth.Game;

/// <summary>
/// The translation sheet (assets/localization.tsv): rows of a Japanese source key and its texts.
/// Tab-separated, header row first; cells use \n, \t and \\ escapes. See assets/LOCALIZATION.md.
/// </summary>
public sealed class LocalizationSheet
{
    public const string KeyColumn = "KEY";

    /// <summary>The text columns, in the order of the display languages JA to FR.</summary>
    public static readonly IReadOnlyList<string> LanguageColumns = ["JP", "EN", "KO", "ZH", "ZHTW", "ES", "ID", "FR"];

    private readonly Dictionary<string, LocalizationRow> firstRowByKey = new(StringComparer.Ordinal);

    public LocalizationSheet(IReadOnlyList<LocalizationRow> rows)
    {
        Rows = rows;
        foreach (var row in rows)
            firstRowByKey.TryAdd(row.Key, row);
    }

    /// <summary>The rows in sheet order, duplicates included.</summary>
    public IReadOnlyList<LocalizationRow> Rows { get; }

    public static LocalizationSheet Load(string path) => Parse(File.ReadAllText(path));

    public static LocalizationSheet Parse(string text)
    {
        var lines = text.TrimStart('\uFEFF').Split('\n');
        int[] header = ReadHeader(lines[0].TrimEnd('\r'));
        var rows = new List<LocalizationRow>();
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var row = ReadRow(line.Split('\t'), header);
            if (row != null) rows.Add(row);
        }
        return new LocalizationSheet(rows);
    }

    /// <summary>
    /// The column of a display language by its number (1 JA … 8 FR); null for languages without texts
    /// (0 none, 9 RU, 10 TR, 11 DE, anything else).
    /// </summary>
    public static string? ColumnForLanguage(int language) =>
        language >= 1 && language <= LanguageColumns.Count ? LanguageColumns[language - 1] : null;

    public static int ColumnIndex(string column)
    {
        for (int i = 0; i < LanguageColumns.Count; i++)
            if (LanguageColumns[i] == column) return i;
        return -1;
    }

    public bool Contains(string key) => firstRowByKey.ContainsKey(key);

    /// <summary>The first row of a key, or null.</summary>
    public LocalizationRow? Find(string key) => firstRowByKey.GetValueOrDefault(key);

    /// <summary>The text of a key in a column; empty when the key or the column is missing.</summary>
    public string GetText(string key, string column) => Find(key)?.Text(column) ?? "";

    /// <summary>Clears the dictionary and fills it with key → text of one column, the first row of a key winning.</summary>
    public void FillDictionary(string column, IDictionary<string, string> target)
    {
        target.Clear();
        foreach (var row in Rows)
            target.TryAdd(row.Key, row.Text(column));
    }

    // Index of each cell of a line: position in LanguageColumns, -2 for KEY, -1 for a column we ignore.
    private static int[] ReadHeader(string line)
    {
        var names = line.Split('\t');
        var map = new int[names.Length];
        bool hasKey = false;
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i].Trim();
            if (name == KeyColumn)
            {
                map[i] = -2;
                hasKey = true;
            }
            else
            {
                map[i] = ColumnIndex(name);
            }
        }
        if (!hasKey)
            throw new FormatException($"localisation sheet: the header has no {KeyColumn} column");
        return map;
    }

    private static LocalizationRow? ReadRow(string[] cells, int[] header)
    {
        string key = "";
        var texts = new string[LanguageColumns.Count];
        Array.Fill(texts, "");
        for (int i = 0; i < cells.Length && i < header.Length; i++)
        {
            if (header[i] == -2) key = Unescape(cells[i]);
            else if (header[i] >= 0) texts[header[i]] = Unescape(cells[i]);
        }
        return key.Length == 0 ? null : new LocalizationRow(key, texts);
    }

    public static string Unescape(string cell)
    {
        if (!cell.Contains('\\')) return cell;
        var sb = new System.Text.StringBuilder(cell.Length);
        for (int i = 0; i < cell.Length; i++)
        {
            char c = cell[i];
            if (c == '\\' && i + 1 < cell.Length)
            {
                char next = cell[i + 1];
                string? replacement = next switch { 'n' => "\n", 't' => "\t", '\\' => "\\", _ => null };
                if (replacement != null)
                {
                    sb.Append(replacement);
                    i++;
                    continue;
                }
            }
            sb.Append(c);
        }
        return sb.ToString();
    }
}
