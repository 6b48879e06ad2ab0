namespace Orvanth.Game;

/// <summary>Serves an array setting: the backend value, else the cached text's records (parsed once).</summary>
public sealed class ClassGetNetSettings<T>
    where T : TitleNetSettingExt, new()
{
    public readonly TitleNetSttingDataBase<T> data;
    public T[]? LocalSettings;

    public ClassGetNetSettings(TitleNetSttingDataBase<T> data) => this.data = data;

    public T[]? GetNetSettings()
    {
        if (data.netDatas != null) return data.netDatas;
        if (LocalSettings == null)
        {
            string? cached = data.saveDataStr();
            if (!string.IsNullOrEmpty(cached)) LocalSettings = TitleNetSttingDataBase<T>.ParseArray(cached);
        }
        return LocalSettings;
    }
}
