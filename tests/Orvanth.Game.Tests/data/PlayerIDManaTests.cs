/*
 * Checks how the device id and the backend id are made, stored in the main record's UUID list,
 * saved and deleted. The device id sits at index 0 and the backend id at index 1. Each test works
 * through the static save manager on a temporary save folder, so the tests share the save
 * collection and dispose the folder afterwards.
 */
namespace Orvanth.Game.Tests.data;

[Collection(SaveCollection.Name)]
public sealed class PlayerIDManaTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();
    private readonly PlayerIDMana _ids = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheDeviceIdIsMadeOnceAndReachesTheFileWithTheNextWrite()
    {
        string id = _ids.GetUID();

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, _ids.GetUID());
        Assert.Equal("", _ids.GetPlayFabUID());
        Assert.True(SaveDataOnCloud.mana.sub.isSaveOK);
        Assert.False(File.Exists(_folder.OnCloudFile));

        // Making the id only marked the record as changed; this save writes it, and the new run
        // then has to read it from the file.
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        SaveTestFolder.NewRun();
        Assert.Equal(id, new PlayerIDMana().GetUID());
    }

    [Fact]
    public void TheBackendIdIsStoredSecondAndSavedAtOnce()
    {
        _ids.SetPlayFabUID("BACKEND1");

        // With no device id yet, index 0 is padded with null so that the backend id still lands at
        // index 1.
        Assert.Equal(new List<string?> { null, "BACKEND1" }, SaveDataOnCloud.GetInst_ValChangeOF.UUID);
        Assert.True(File.Exists(_folder.OnCloudFile));
        Assert.Equal("BACKEND1", _ids.GetPlayFabUID());

        string id = _ids.GetUID();
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(new List<string?> { id, "BACKEND1" }, SaveDataOnCloud.GetInst_ValChangeOF.UUID);
    }

    [Fact]
    public void DeletingEmptiesEveryIdAndKeepsTheListLength()
    {
        _ids.GetUID();
        _ids.SetPlayFabUID("BACKEND1");
        _ids.DeleteUID();

        Assert.Equal(new List<string?> { "", "" }, SaveDataOnCloud.GetInst_ValChangeOF.UUID);
        Assert.Equal("", _ids.GetPlayFabUID());
        Assert.NotEqual("", _ids.GetUID()); // a new device id is made
    }

    [Fact]
    public void DeletingAnEmptyListChangesNothing()
    {
        _ids.DeleteUID();
        Assert.False(SaveDataOnCloud.mana.sub.isSaveOK);
        Assert.Empty(SaveDataOnCloud.GetInst_ValChangeOF.UUID!);
    }
}
