namespace Orvanth.Engine;

/// <summary>Writes what is on the screen to a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the next drawn frame to <paramref name="path"/>, leaving out <paramref name="cutTop"/> pixel
    /// rows at the top and <paramref name="cutBottom"/> at the bottom. The file appears whole or not at all.
    /// False when nothing is drawn on this host or the file could not be written.</summary>
    Task<bool> CaptureAsync(string path, int cutTop, int cutBottom);
}
