namespace Orvanth.Game.Tests.data;

/// <summary>Save tests share static state (managers, data folder, clock): they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveCollection
{
    public const string Name = "Saves";
}
