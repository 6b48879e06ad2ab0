namespace AssetForge;

public static class SoundForge
{
    public static void Run(string root)
    {
        _ = root;
    }
}
