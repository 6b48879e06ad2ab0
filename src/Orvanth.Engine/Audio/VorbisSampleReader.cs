using NVorbis;

namespace Orvanth.Engine;

/// <summary>Decodes an Ogg Vorbis stream as it is read, to the same 16-bit samples as a whole decode.</summary>
internal sealed class VorbisSampleReader : IAudioSampleReader
{
    private readonly Func<Stream> open;
    private Stream stream;
    private VorbisReader vorbis;
    private float[] buffer = Array.Empty<float>();

    public VorbisSampleReader(Func<Stream> open)
    {
        this.open = open;
        stream = open();
        vorbis = new VorbisReader(stream, closeOnDispose: false);
    }

    public int Read(Span<short> into)
    {
        if (buffer.Length < into.Length) buffer = new float[into.Length];
        int read = vorbis.ReadSamples(buffer, 0, into.Length);
        for (int i = 0; i < read; i++) into[i] = AudioClipLoader.ToShort(buffer[i]);
        return read;
    }

    /// <summary>Starts over on a fresh decoder, so a loop plays exactly the samples of the first pass.</summary>
    public void Rewind()
    {
        Dispose();
        stream = open();
        vorbis = new VorbisReader(stream, closeOnDispose: false);
    }

    public void Dispose()
    {
        vorbis.Dispose();
        stream.Dispose();
    }
}
