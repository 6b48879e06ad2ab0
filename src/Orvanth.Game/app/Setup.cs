namespace Orvanth.Game;

/// <summary>The start-up hook that runs once before the first scene: it installs the save serializer.</summary>
public static class Setup
{
    public static bool serializerRegistered;

    static Setup() => GameStatics.Register(() => serializerRegistered = false);

    public static void Initialize()
    {
        if (serializerRegistered) return;
        AppHooks.RegisterSerializers();
        serializerRegistered = true;
    }
}
