/*
 * Checks the folder layering of the compiled game against the MayUse table. FolderReferences reads
 * the assembly and yields two views: the uses of one folder's types from another, and the source
 * files that hold each type. The first test judges the uses by the table, the last makes sure that
 * each type belongs to exactly one folder the table knows. The theory between them pins known
 * uses, so that a reader which misses a kind of use can't let the layer test pass on too little
 * data.
 */
namespace Orvanth.Game.Tests.layers;

public class LayerTests
{
    /// <summary>Each folder of the game and the folders below it that it may use.</summary>
    static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["app"] = [],
        ["ui"] = ["app"],
        ["data"] = ["app", "ui"],
        ["match"] = ["app", "ui", "data"],
        ["services"] = ["app", "ui", "data", "match"],
        ["online"] = ["app", "ui", "data", "match", "services"],
        ["screens"] = ["app", "ui", "data", "match", "services", "online"],
        ["scenes"] = ["app", "ui", "data", "match", "services", "online", "screens"],
    };

    /// <summary>
    /// Opens the assembly that holds GameEntry by its path on disk. The caller owns the reader and
    /// disposes it.
    /// </summary>
    static FolderReferences Read() => new(typeof(GameEntry).Assembly.Location);

    [Fact]
    public void EveryFolderUsesOnlyTheFoldersBelowIt()
    {
        using var references = Read();
        // A folder absent from the table is an offence whatever it uses. Repeated uses of one type
        // by one file shrink to the first, so the message names a single member for each pair.
        var offences = references.References()
            .Where(r => !MayUse.TryGetValue(r.FromFolder, out var allowed) || !allowed.Contains(r.ToFolder))
            .GroupBy(r => (r.FromFile, r.ToType))
            .Select(g => g.First())
            .OrderBy(r => r.FromFile, StringComparer.Ordinal).ThenBy(r => r.ToType, StringComparer.Ordinal)
            .Select(r => $"{r.FromFile} ({r.FromMember}) uses {r.ToType} from {r.ToFolder}/, but {r.FromFolder}/ may use only: " +
                         (MayUse.TryGetValue(r.FromFolder, out var allowed) ? string.Join(", ", ["the engine", .. allowed]) : "nothing, it is not in the table"))
            .ToList();
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    [Theory]
    [InlineData("match/BattleMana.cs", "KAVSeedRandom", "app")] // a call in a method body
    [InlineData("online/MatchFacade.cs", "IMatchFacade", "match")] // an implemented interface
    [InlineData("scenes/GameWiring.cs", "UISceneMediator", "screens")] // inside a lambda
    [InlineData("online/MainGameSceneMediator.cs", "MainGameMana", "match")] // a field's type
    public void TheReaderSeesTheUsesTheTableJudges(string file, string type, string folder)
    {
        using var references = Read();
        Assert.Contains(references.References(), r => r.FromFile == file && r.ToType == type && r.ToFolder == folder);
    }

    [Fact]
    public void EveryTypeLivesInOneFolderOfTheTable()
    {
        using var references = Read();
        // A partial type lists several files here; they must share one folder, so files in match/
        // and ui/ give a distinct count of 2 and are reported.
        var strays = references.TypeFiles
            .Where(kv => kv.Value.Select(FolderReferences.FolderOf).Distinct().Count() != 1
                         || !MayUse.ContainsKey(FolderReferences.FolderOf(kv.Value.First())))
            .Select(kv => $"{kv.Key}: {string.Join(", ", kv.Value.Order())}")
            .ToList();
        Assert.True(strays.Count == 0, "types outside the table or split across folders:\n" + string.Join("\n", strays));
    }
}
