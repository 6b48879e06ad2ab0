namespace Orvanth.Rooms;

/// <summary>Fixed bounds every frame must keep, checked while decoding, before anything is allocated.</summary>
public static class ProtocolLimits
{
    /// <summary>Bumped when the frame layout changes; a client of another version is refused.</summary>
    public const int ProtocolVersion = 1;

    /// <summary>App ids, game versions, room names, template names, method names.</summary>
    public const int MaxNameLength = 64;

    public const int MaxNickNameLength = 64;
    public const int MaxKeyLength = 64;
    public const int MaxStringLength = 4096;
    public const int MaxArrayLength = 4096;
    public const int MaxTableEntries = 256;

    /// <summary>Arguments of one remote call, values of one stream entry, instantiation data.</summary>
    public const int MaxValues = 64;

    public const int MaxStreamEntries = 256;
    public const int MaxListEntries = 4096;
}
