namespace Orvanth.Game;

/// <summary>One row of the localisation sheet: a key and its text in each language column.</summary>
public sealed class LocalizationRow
{
    private readonly string[] texts;

    public LocalizationRow(string key, string[] textsInColumnOrder)
    {
        if (textsInColumnOrder.Length != LocalizationSheet.LanguageColumns.Count)
            throw new ArgumentException("one text per language column is needed", nameof(textsInColumnOrder));
        Key = key;
        texts = textsInColumnOrder;
    }

    public string Key { get; }

    /// <summary>The text of a column ("JP", "EN", …); empty for a column the sheet does not have.</summary>
    public string Text(string column)
    {
        int index = LocalizationSheet.ColumnIndex(column);
        return index < 0 ? "" : texts[index];
    }
}
