namespace Orvanth.EndToEnd.Tests;

/// <summary>Pictures a test wrote, copied to the folder ORVANTH_PICTURES names (when it is set) for a person to
/// look at; the test's own folder goes when it ends.</summary>
public static class KeptPictures
{
    public static void Keep(params string[] pictures)
    {
        string? folder = Environment.GetEnvironmentVariable("ORVANTH_PICTURES");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        foreach (string png in pictures.Where(File.Exists)) File.Copy(png, Path.Combine(folder, Path.GetFileName(png)), overwrite: true);
    }
}
