namespace Orvanth.Game;

/// <summary>The scene "Static"'s holder of the translation sheet; fills the dictionary of one language.</summary>
public sealed class LocalizeDataMana : Component
{
    public LocalizationSheet doExcelLocalize_Main_N = new([]);

    /// <summary>Clears the dictionary and fills it from the language's column; the first row of a key wins.</summary>
    public void ReInit(L.E currentNum, Dictionary<string, string> MainDict)
    {
        MainDict.Clear();
        string? column = LocalizationSheet.ColumnForLanguage((int)currentNum);
        if (column == null)
        {
            Debug.LogError("LocalizeDataMana 言語データ読み込みエラー");
            return;
        }
        doExcelLocalize_Main_N.FillDictionary(column, MainDict);
    }
}
