namespace Orvanth.Game;

public static class KAVLog
{
    /// <summary>The colour is deliberately not applied: the text comes back unchanged.</summary>
    public static string SetLogC(string str, string c) => str;
}
