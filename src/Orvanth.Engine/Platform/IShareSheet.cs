namespace Orvanth.Engine;

/// <summary>The system's share sheet: hands a text, a link and a picture to another app.</summary>
public interface IShareSheet
{
    /// <summary>Shares the picture at <paramref name="imagePath"/> with the text and link. Returns the files
    /// the share was written to when the host keeps it itself (the desktop), null when another app took it.
    /// Throws when the share could not be made.</summary>
    SharedFiles? Share(string text, string link, string imagePath);
}

/// <summary>Where a share that stayed on this device went.</summary>
public sealed record SharedFiles(string ImagePath, string TextPath);
