namespace AssetForge;

public static class FontForge
{
    public static void Run(string root)
    {
        _ = root;
    }
}
