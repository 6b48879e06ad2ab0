/*
 * Chooses the source again on each call, so a backend record that arrives later takes over from
 * the cached one, whose text is parsed only when there is no backend record.
 */
using System.Text.Json;

namespace Orvanth.Game;

/// <summary>Serves a single-record setting: the backend value, else the cached text's record (parsed once).</summary>
public sealed class ClassGetNetSetting<T>
    where T : TitleNetSettingExt, new()
{
    public readonly TitleNetSttingDataBase<T> data;
    public T? LocalSettings;

    public ClassGetNetSetting(TitleNetSttingDataBase<T> data) => this.data = data;

    public T? GetNetSettings()
    {
        if (data.netData != null) return data.netData;
        if (LocalSettings == null)
        {
            string? cached = data.saveDataStr();
            if (!string.IsNullOrEmpty(cached))
            {
                try
                {
                    LocalSettings = TitleNetSttingDataBase<T>.ParseSingle(cached);
                }
                catch (JsonException)
                {
                    // Malformed text gives the caller null instead of an exception, and the next
                    // call tries the cached text again.
                    LocalSettings = null;
                }
            }
        }
        return LocalSettings;
    }
}
