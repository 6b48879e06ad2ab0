namespace Orvanth.Engine;

/// <summary>The backend every <see cref="AudioSource"/> plays through. Silent until a host
/// with a sound device installs its own.</summary>
public static class AudioSystem
{
    static AudioSystem() => EngineRuntime.RegisterReset(Reset);

    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    private static void Reset() => Backend = new SilentAudioBackend();
}
