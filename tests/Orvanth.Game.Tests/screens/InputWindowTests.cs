/*
 * Types names into the name window as a player would and checks what is stored, saved and shown.
 * EnterName runs the usual path: open, clear the field, type and press the cross, which either
 * stores the name and closes or refuses and stays open. No save file exists at the start, so the
 * presence of one shows whether a name was saved.
 */
using Orvanth.Game.Tests.data;

namespace Orvanth.Game.Tests.screens;

/// <summary>
/// Shares its collection with the other save tests, so that none of them runs at the same time on
/// the static save data.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class InputWindowTests : IDisposable
{
    private readonly MenuWindowWorld world = new();
    private readonly TitleNumTextUIMana header;

    public InputWindowTests()
    {
        header = new GameObject("TitleNumTextUIMana").AddComponent<TitleNumTextUIMana>();
        // Set far above the refresh time, so a drop after a rename can only come from the window
        // asking for an early refresh.
        header.nameTimer = 30f;
    }

    public void Dispose() => world.Dispose();

    private InputWindow Window => world.Name;

    /// <summary>Opens the window, replaces the name in its field as a player types, and presses the cross.</summary>
    private void EnterName(string typed)
    {
        Window.Open();
        world.RunSeconds(0.5f);
        world.Tap("NameField");
        // The backspaces outnumber the fourteen units a name may have, so none of the old name
        // remains.
        world.Type(new string('\b', 30) + typed);
        world.Tap("InputWindow/CloseButton");
    }

    /// <summary>
    /// Lengths count UTF-16 units, in which the emoji takes two. After 13 letters a cut at 14 would
    /// split it, so it is dropped whole and 13 remain; the Japanese name is cut to exactly 14.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("Mira", "Mira")]
    [InlineData("abcdefghijklmnopqrst", "abcdefghijklmn")]
    [InlineData("abcdefghijklm\U0001F600xyz", "abcdefghijklm")]
    [InlineData("ひらがなカタカナ漢字ひらがなカタカナ", "ひらがなカタカナ漢字ひらがな")]
    public void ANameOfThreeUnitsOrMoreIsStoredCutToFourteenAndTheWindowCloses(string typed, string stored)
    {
        Assert.False(File.Exists(world.Folder!.OnCloudFile));
        EnterName(typed);
        Assert.Equal(stored, world.Main.PlayName);
        Assert.True(File.Exists(world.Folder.OnCloudFile), "saved at the late frame");
        Assert.True(Window.isCloseAnimation);
        Assert.InRange(header.nameTimer, 0f, InputWindow.TitleNameRefresh);
        world.RunSeconds(0.5f);
        Assert.False(Window.gameObject.activeSelf);
    }

    /// <summary>
    /// The emoji alone is two units, one below the minimum of three, and is refused like "ab".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ab")]
    [InlineData("\U0001F600")]
    public void AShorterNameIsRefusedInPlaceWithTheFlashShakeAndSoundAndNothingStored(string typed)
    {
        string before = world.Main.PlayName!;
        // Kept before the refusal, as the flash has to end on this exact colour.
        Color back = Window.idInptBackImage!.color;

        EnterName(typed);

        Assert.Equal(before, world.Main.PlayName);
        Assert.False(File.Exists(world.Folder!.OnCloudFile));
        Assert.True(Window.gameObject.activeSelf);
        Assert.False(Window.isCloseAnimation);
        Assert.Equal(1, world.Refusals);
        // The tint is checked right after the press, while the flash is still near its strongest.
        Assert.InRange(Window.idInptBackImage.color.g, 0.5f, 0.6f);
        Assert.InRange(Window.setumeiLabelW!.color.b, 0.5f, 0.6f);
        world.RunSeconds(0.5f);
        // Half a second in, the field is still turned by the shake; the checks after two more
        // seconds expect it to be level again.
        Assert.NotEqual(0f, Window.idInptBackImage.transform.localEulerAngles.Z);

        world.RunSeconds(2f);
        Assert.Equal(back, Window.idInptBackImage.color);
        Assert.Equal(Color.white, Window.setumeiLabelW.color);
        Assert.Equal(0f, Window.idInptBackImage.transform.localEulerAngles.Z, 3);

        // A second refusal during the flash starts it again from the field's own colours.
        world.Tap("InputWindow/CloseButton");
        world.RunSeconds(0.5f);
        world.Tap("InputWindow/CloseButton");
        world.RunSeconds(2.5f);
        // A restart that took the tinted colour as its base would leave the field coloured here.
        Assert.Equal(back, Window.idInptBackImage.color);
        Assert.Equal(3, world.Refusals);
    }

    [Fact]
    public void TheFieldStartsFromTheStoredNameAndAnUnchangedNameIsNeitherStoredNorSent()
    {
        // Changing the record in memory writes no file, so a file at the end could only come from
        // the window.
        SaveDataOnCloud.GetInst_ValChangeON.PlayName = "Mira";
        Window.Open();
        Assert.Equal("Mira", Window.inptField!.text);
        Assert.Equal(L.Main("文字数") + " 3<size=50%> </size>～<size=50%> </size>14", Window.setumeiLabelW!.text);
        world.RunSeconds(0.5f);
        world.Tap("InputWindow/CloseButton");
        world.RunSeconds(0.5f);
        Assert.False(File.Exists(world.Folder!.OnCloudFile));
        Assert.False(Window.gameObject.activeSelf);
    }

    [Fact]
    public void TheBackKeyDoesNothingWhileTheWindowIsOpen()
    {
        // Gives the back key a visible effect when no window takes it: the dialog for ending the
        // game.
        AndroidEscapeFunc.Init(CommonWindowMana.GameEndWindow, null);
        Window.Open();
        world.RunSeconds(0.5f);
        BackKey();
        world.RunSeconds(0.5f);
        Assert.True(Window.gameObject.activeSelf);
        Assert.Null(world.Dialog);

        world.Tap("InputWindow/CloseButton");
        world.RunSeconds(0.5f);
        BackKey();
        // The same key now opens the dialog, which proves that the open window had held it back
        // before.
        Assert.NotNull(world.Dialog);
    }

    /// <summary>
    /// Holds the key for one step and releases it for the next, so each call is a separate press.
    /// </summary>
    private void BackKey()
    {
        world.Host.Input.KeysHeld.Add(KeyCode.Escape);
        world.Host.Step();
        world.Host.Input.KeysHeld.Remove(KeyCode.Escape);
        world.Host.Step();
    }
}
