using System.Text.Json;

namespace Orvanth.Game;

/// <summary>
/// One title-data setting: the latest backend value, parsed, with its text cached in the device
/// record so that the last known value serves without the network.
/// </summary>
public sealed class TitleNetSttingDataBase<T>
    where T : TitleNetSettingExt, new()
{
    public const string WrongGetterError = "使用関数の間違い";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public readonly string key;
    public readonly Func<string?> saveDataStr;
    public readonly Action<string> saveAction;
    public readonly bool isArray;
    public T? netData;
    public T[]? netDatas;
    public readonly ClassGetNetSettings<T>? GetSettingClassArray;
    public readonly ClassGetNetSetting<T>? GetSettingClass;

    public TitleNetSttingDataBase(string key, Func<string?> saveDataStr, Action<string> saveAction, bool isArray)
    {
        this.key = key;
        this.saveDataStr = saveDataStr;
        this.saveAction = saveAction;
        this.isArray = isArray;
        if (isArray) GetSettingClassArray = new ClassGetNetSettings<T>(this);
        else GetSettingClass = new ClassGetNetSetting<T>(this);
        GameStatics.Register(ResetForTests);
    }

    /// <summary>Takes this key's value from a title-data read; a read without the key changes nothing.</summary>
    public void SetData(IReadOnlyDictionary<string, string> map)
    {
        if (!map.TryGetValue(key, out string? value)) return;
        try
        {
            SetAndSave(value);
        }
        catch (JsonException)
        {
            NetNull();
        }
    }

    /// <summary>Parses one value and caches its text; a value that does not parse is never cached.</summary>
    public void SetAndSave(string dataStr)
    {
        if (isArray)
        {
            netDatas = ParseArray(dataStr);
            if (netDatas == null) return;
        }
        else
        {
            netData = ParseSingle(dataStr);
        }
        if (saveDataStr() != dataStr) saveAction(dataStr);
    }

    public void NetNull()
    {
        netData = null;
        netDatas = null;
    }

    public T? GetNetData() => netData;

    public T[]? GetNetDatas() => netDatas;

    public T? GetNetSttingData()
    {
        if (GetSettingClass == null)
        {
            Debug.LogError(WrongGetterError);
            return null;
        }
        return GetSettingClass.GetNetSettings();
    }

    public T[]? GetNetSttingDatas()
    {
        if (GetSettingClassArray == null)
        {
            Debug.LogError(WrongGetterError);
            return null;
        }
        return GetSettingClassArray.GetNetSettings();
    }

    public override string ToString()
    {
        if (isArray && netDatas != null) return "[" + string.Join(",", netDatas.Select(one => one.ToString())) + "]";
        if (!isArray && netData != null) return netData.ToString() ?? "Null";
        return "Null";
    }

    /// <summary>The "Items" wrapper's records, or null when the text is not that form.</summary>
    public static T[]? ParseArray(string text) => JsonHelper.FromJson<T>(text);

    /// <summary>One record; throws <see cref="JsonException"/> when the text is not one JSON object.</summary>
    public static T ParseSingle(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("not a JSON object");
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
        {
            throw new JsonException(e.Message, e);
        }
    }

    private void ResetForTests()
    {
        NetNull();
        if (GetSettingClass != null) GetSettingClass.LocalSettings = null;
        if (GetSettingClassArray != null) GetSettingClassArray.LocalSettings = null;
    }
}
