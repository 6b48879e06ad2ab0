namespace Orvanth.Engine;

/// <summary>The named sorting layers, drawn in registration order ("Default" is always first).</summary>
public readonly struct SortingLayer
{
    private static readonly List<string> names = new() { DefaultName };

    public const string DefaultName = "Default";

    static SortingLayer() => EngineRuntime.RegisterReset(Reset);

    private SortingLayer(int id) => this.id = id;

    /// <summary>The layer's id; here ids are the layers' positions, so id order is draw order.</summary>
    public int id { get; }

    public string name => names[id];

    public int value => id;

    public static SortingLayer[] layers => Enumerable.Range(0, names.Count).Select(i => new SortingLayer(i)).ToArray();

    /// <summary>Adds a layer drawn above every layer registered before it; registering twice is harmless.</summary>
    public static int Register(string name)
    {
        int existing = names.IndexOf(name);
        if (existing >= 0) return existing;
        names.Add(name);
        return names.Count - 1;
    }

    /// <summary>The id of a layer; unknown names are the default layer (0).</summary>
    public static int NameToID(string name)
    {
        int index = names.IndexOf(name);
        return index < 0 ? 0 : index;
    }

    public static string IDToName(int id) => id >= 0 && id < names.Count ? names[id] : "";

    public static int GetLayerValueFromID(int id) => id >= 0 && id < names.Count ? id : 0;

    public static int GetLayerValueFromName(string name) => NameToID(name);

    public static bool IsValid(int id) => id >= 0 && id < names.Count;

    internal static void Reset()
    {
        names.Clear();
        names.Add(DefaultName);
    }
}
