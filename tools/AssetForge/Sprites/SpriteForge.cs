namespace AssetForge;

public static class SpriteForge
{
    public static void Run(string root)
    {
        _ = root;
    }
}
