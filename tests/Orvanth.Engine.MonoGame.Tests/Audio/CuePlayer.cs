using System.Diagnostics;

namespace Orvanth.Engine.MonoGame.Tests.Audio;

/// <summary>Plays one clip as a one-shot through an <see cref="AudioSource"/> on the device
/// backend, keeping the engine loop running for the given real time.</summary>
internal static class CuePlayer
{
    public const int NoDevice = 3;

    public static int Run(string clipPath, double seconds)
    {
        using var host = new HeadlessHost(dt: 1f / 60f);
        AudioSystem.Backend = MonoGameAudioBackend.Create();
        if (AudioSystem.Backend is not MonoGameAudioBackend) return NoDevice;

        var source = new GameObject("SE").AddComponent<AudioSource>();
        source.PlayOneShot(AudioClipLoader.Load(clipPath), 0.9f);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            Thread.Sleep(15);
        }
        bool finished = !source.isPlaying;
        source.Stop();
        return finished ? 0 : 1;
    }
}
