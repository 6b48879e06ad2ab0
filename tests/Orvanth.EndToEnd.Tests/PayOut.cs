namespace Orvanth.EndToEnd.Tests;

/// <summary>What the coin pay-out window offered, read from a dump of the screen.</summary>
public static class PayOut
{
    /// <summary>The amount on the pay-out's plain button in a dump: its caption is the coin icon and the number.</summary>
    public static int OnButton(string dump)
    {
        string[] lines = dump.Split('\n');
        int button = Array.FindIndex(lines, l => l.TrimStart().StartsWith("BUTTON_Normal", StringComparison.Ordinal));
        Assert.True(button >= 0, "no plain button in the dump:\n" + dump);
        string caption = lines[button + 1];
        Assert.Contains("Caption", caption);
        int end = caption.LastIndexOf('"');
        int start = end - 1;
        while (start > 0 && char.IsAsciiDigit(caption[start - 1])) start--;
        return int.Parse(caption[start..end], System.Globalization.CultureInfo.InvariantCulture);
    }
}
