namespace Orvanth.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (objects marked to survive stay) before building.</summary>
    Single,

    /// <summary>Builds the scene beside the loaded ones.</summary>
    Additive,
}
