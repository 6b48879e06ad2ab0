using System.Collections.Concurrent;
using System.Reflection;

namespace Orvanth.Game;

/// <summary>
/// Sets the clips of a sound component from assets/sounds: every public <see cref="AudioClip"/>
/// field takes the file of its own name (.wav, else .ogg). Clips are decoded once per process;
/// they never change, so later scene builds share them.
/// </summary>
internal static class SoundClips
{
    private static readonly ConcurrentDictionary<string, AudioClip?> Cache = new(StringComparer.Ordinal);

    public static T Fill<T>(T component)
        where T : Component
    {
        foreach (FieldInfo field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(AudioClip)) field.SetValue(component, Get(field.Name));
        }
        return component;
    }

    /// <summary>The clip of a name, or null (logged once) when it is missing or unreadable.</summary>
    public static AudioClip? Get(string name) => Cache.GetOrAdd(name, Load);

    private static AudioClip? Load(string name)
    {
        if (!AssetPaths.Available)
        {
            Debug.LogError($"No assets folder: the sound {name} stays silent.");
            return null;
        }
        foreach (string extension in new[] { ".wav", ".ogg" })
        {
            string path = AssetPaths.Resolve(Path.Combine("sounds", name + extension));
            if (!File.Exists(path)) continue;
            try
            {
                return AudioClipLoader.Load(path);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
            {
                Debug.LogError($"The sound {name} could not be read: {e.Message}");
                return null;
            }
        }
        Debug.LogError($"The sound {name} is missing from assets/sounds.");
        return null;
    }
}
