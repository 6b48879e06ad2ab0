/*
 * Checks what the save code puts on disk and how it recovers when that cannot be read. Most tests
 * write through a manager with Fast, which finishes inside the call, then use NewRun to drop the
 * loaded state so that the next getter reads the folder again. Damaged files are planted between
 * those two steps. The file format is checked against a cipher derived in SaveTestFolder and
 * against the lzip command, and the last tests cover the settings that feed the cipher.
 */
using System.Security.Cryptography;

namespace Orvanth.Game.Tests.data;

[Collection(SaveCollection.Name)]
public sealed class SaveStorageTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void NoFileGivesAFreshRecordAndWritesNothing()
    {
        var record = SaveDataOnCloud.GetInst_ValChangeOF;

        // A load counts itself as a run, so a fresh record already shows 1, and one stored with 1
        // comes back as 2.
        Assert.Equal(1, record.RunTimes);
        Assert.Equal(SaveTestFolder.FixedNow, record.SaveDataCreateTime);
        Assert.False(File.Exists(_folder.OnCloudFile));
    }

    [Fact]
    public void AWrittenRecordIsReadBackInTheNextRun()
    {
        SaveDataOnCloud.GetInst_ValChangeON.coin = 321;
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        SaveDataNoCloud.GetInst_ValChangeON.Aikotoba = "abc";
        SaveDataNoCloud.mana.Save(DataSaveType.Fast);

        SaveTestFolder.NewRun();

        Assert.Equal(321, SaveDataOnCloud.GetInst_ValChangeOF.coin);
        Assert.Equal(2, SaveDataOnCloud.GetInst_ValChangeOF.RunTimes);
        Assert.Equal("abc", SaveDataNoCloud.GetInst_ValChangeOF.Aikotoba);
    }

    [Fact]
    public void FastOnAnUnchangedRecordOnlyStampsTheTime()
    {
        // The clock moves on after the folder fixed it, so the stamp below can come only from the
        // Save call.
        SaveEnvironment.NowUnixSeconds = () => 1_800_000_000;
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);

        Assert.Equal(1_800_000_000, SaveDataOnCloud.GetInst_ValChangeOF.SaveDataUpdateTime);
        Assert.False(File.Exists(_folder.OnCloudFile));
        Assert.Equal(0, SaveDataOnCloud.mana.sub.writeCount);
    }

    [LzipFact]
    public void TheFileIsAesOverAnLzipStreamOfTheRecord()
    {
        SaveDataOnCloud.GetInst_ValChangeON.PlayName = "interop";
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);

        string lz = Path.Combine(_folder.Path, "plain.lz");
        // Decrypting with the test's own cipher leaves the bare compressed stream, which lzip
        // first verifies with -t and then unpacks to standard output for a byte comparison.
        File.WriteAllBytes(lz, SaveTestFolder.DecryptFile(_folder.OnCloudFile));
        var test = LzipTool.Run("-t", lz);
        Assert.True(test.ExitCode == 0, test.Stderr);
        Assert.Equal(SaveSerializer.Serialize(SaveDataOnCloud.GetInst_ValChangeOF), LzipTool.Run("-d", "-c", lz).Stdout);
    }

    [LzipFact]
    public void AFileMadeWithTheLzipCommandLoads()
    {
        var stored = new SaveV2Data_OnCloud();
        stored.DataInit();
        // The load adds one run, so 6 in the file is expected as 7 below.
        stored.RunTimes = 6;
        stored.PlayName = "from lzip";
        string packed = Path.Combine(_folder.Path, "packed");
        File.WriteAllBytes(packed, SaveSerializer.Serialize(stored));
        // With -c the packed bytes go to standard output, where the test picks them up and
        // encrypts them as the save file.
        var lzip = LzipTool.Run("-5", "-c", packed);
        Assert.True(lzip.ExitCode == 0, lzip.Stderr);
        File.WriteAllBytes(_folder.OnCloudFile, SaveTestFolder.Encrypt(lzip.Stdout));

        var record = SaveDataOnCloud.GetInst_ValChangeOF;

        Assert.Equal("from lzip", record.PlayName);
        Assert.Equal(7, record.RunTimes);
    }

    [Theory]
    [InlineData("flip-last")]  // the padding no longer checks out
    [InlineData("flip-first")] // the compressed stream no longer checks out
    [InlineData("nil")]
    [InlineData("short")]
    [InlineData("empty")]
    public void AnUnreadableFileGivesAFreshRecordAndIsKeptAside(string damage)
    {
        // The two flip cases start from a real file, and the others are built from scratch.
        // WrittenFile writes once into an empty folder, so there is no backup to fall back on and
        // the load has to end in a fresh record.
        byte[] bad = damage switch
        {
            "nil" or "short" => WrongShape(damage),
            "empty" => [],
            _ => WrittenFile(),
        };
        // In CBC a changed block garbles its own plaintext. In the last block that hits the
        // padding, so decryption itself fails; in the first block it hits the start of the
        // compressed stream, and the error surfaces one stage later.
        if (damage == "flip-last") bad[^1] ^= 0x40;
        if (damage == "flip-first") bad[0] ^= 0x40;
        // WrittenFile has loaded the manager. Without this reset the getter would answer from
        // memory and not look at the planted bytes.
        SaveTestFolder.NewRun();
        File.WriteAllBytes(_folder.OnCloudFile, bad);

        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        Assert.Equal(1, record.RunTimes);
        Assert.Equal(0, record.coin);

        // Moved aside with its bytes intact; the record's own name is free for the next write.
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, SaveV2Data_OnCloud.FileName + SaveManaMessePackV2<SaveV2Data_OnCloud>.UnreadableSuffix + "*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.False(File.Exists(_folder.OnCloudFile));
        SaveDataOnCloud.GetInst_ValChangeON.coin = 5;
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        SaveTestFolder.NewRun();
        Assert.Equal(5, SaveDataOnCloud.GetInst_ValChangeOF.coin);
    }

    [Fact]
    public void EachWriteKeepsThePreviousFileAsABackup()
    {
        byte[] first = WrittenFile();
        SaveDataOnCloud.GetInst_ValChangeON.coin = 2;
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);

        Assert.Equal(first, File.ReadAllBytes(_folder.OnCloudFile + ".bak"));
        // No temporary file may remain once a write has finished.
        Assert.False(File.Exists(_folder.OnCloudFile + ".tmp"));
        Assert.NotEqual(first, File.ReadAllBytes(_folder.OnCloudFile));
    }

    [Fact]
    public void ADamagedFileFallsBackToItsBackup()
    {
        WrittenFile(); // coin 1
        SaveDataOnCloud.GetInst_ValChangeON.coin = 2;
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        SaveTestFolder.NewRun();
        // Three bytes are not a whole 16-byte AES block, so decryption fails. The backup holds the
        // state before the last write, hence coin 1 and not 2.
        File.WriteAllBytes(_folder.OnCloudFile, [1, 2, 3]);

        Assert.Equal(1, SaveDataOnCloud.GetInst_ValChangeOF.coin);
    }

    [Theory]
    [InlineData("nil")]
    [InlineData("short")]
    public void AFileThatDecryptsToNoRecordIsKeptAsideAndItsBackupLoadedAndKept(string shape)
    {
        WrittenFile(); // coin 1, the backup to be
        SaveDataOnCloud.GetInst_ValChangeON.coin = 2;
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        byte[] backup = File.ReadAllBytes(_folder.OnCloudFile + ".bak");
        SaveTestFolder.NewRun();
        // Unlike plain damage, this content passes both decryption and decompression, and is found
        // wrong only when it is turned into a record.
        File.WriteAllBytes(_folder.OnCloudFile, WrongShape(shape));

        Assert.Equal(1, SaveDataOnCloud.GetInst_ValChangeOF.coin);
        Assert.Single(Directory.GetFiles(_folder.Path, SaveV2Data_OnCloud.FileName + SaveManaMessePackV2<SaveV2Data_OnCloud>.UnreadableSuffix + "*"));

        // The next write makes a new record file; the good backup stays as it was.
        SaveDataOnCloud.GetInst_ValChangeON.coin = 3;
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        // The bad file was moved aside, so this write finds no previous record file to turn into a
        // backup. Coin 1 therefore stays in the backup and coin 3 goes into the new file.
        Assert.Equal(backup, File.ReadAllBytes(_folder.OnCloudFile + ".bak"));
    }

    /// <summary>
    /// Rows follow the order of the steps. Before the third write the record holds 2 and the backup
    /// 1. The backup becomes 2 at "backup renamed", and the record becomes 3 only at "renamed", so
    /// neither name ever lacks a readable file.
    /// </summary>
    [Theory]
    [InlineData("written", 2, 1)]
    [InlineData("backup written", 2, 1)]
    [InlineData("backup renamed", 2, 2)]
    [InlineData("renamed", 3, 2)]
    public void AKillAtAnyStepOfAWriteLeavesTheRecordAndABackupThatBothRead(string step, int recordCoins, int backupCoins)
    {
        WrittenFile();
        SaveDataOnCloud.GetInst_ValChangeON.coin = 2;
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        SaveDataOnCloud.GetInst_ValChangeON.coin = 3;
        // The hook throws right after the named step, which stops the write there. Nothing catches
        // the exception here, so the test also relies on Save not letting a write's IOException
        // out.
        SaveManaMessePackV2<SaveV2Data_OnCloud>.AfterStep = at =>
        {
            if (at == step) throw new IOException("killed after " + at);
        };
        try
        {
            SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        }
        finally
        {
            // The hook is static and would otherwise cut short later writes too.
            SaveManaMessePackV2<SaveV2Data_OnCloud>.AfterStep = null;
        }

        // Both files are decoded directly first, because loading through the manager could hide a
        // bad record behind its backup.
        Assert.Equal(recordCoins, Decode(_folder.OnCloudFile).coin);
        Assert.Equal(backupCoins, Decode(_folder.OnCloudFile + ".bak").coin);
        SaveTestFolder.NewRun();
        Assert.Equal(recordCoins, SaveDataOnCloud.GetInst_ValChangeOF.coin);
    }

    [Fact]
    public void ABadPassPhraseSettingLeavesTheSavesAsTheyAre()
    {
        WrittenFile();
        SaveDataOnCloud.GetInst_ValChangeON.coin = 2;
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        var before = Directory.GetFiles(_folder.Path).ToDictionary(f => f, File.ReadAllBytes);
        SaveTestFolder.NewRun();
        // Set after NewRun, so the getter has to go to the file under the bad setting. It must
        // throw instead of treating good saves as unreadable, which would move them aside; names
        // and bytes are compared to prove that.
        GameSettings.Current = GameSettings.FromJson("{\"savePassPhrase\": \"short\"}");

        var error = Assert.Throws<InvalidOperationException>(() => SaveDataOnCloud.GetInst_ValChangeOF);
        Assert.Contains(GameSettings.SavePassPhrase, error.Message);
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(_folder.Path).Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData("{ \"savePassPhrase\": ", "settings file {0} is not valid JSON (line 1, byte 21)")]
    [InlineData("{\n  \"codeName\": \"x\",\n  oops\n}", "settings file {0} is not valid JSON (line 3, byte 3)")]
    [InlineData("[1, 2]", "settings in {0} must be one JSON object")]
    public void ASettingsFileThatCannotBeReadIsNamedWithTheReason(string text, string message)
    {
        string own = Path.Combine(_folder.Path, GameSettings.FileName);
        File.WriteAllText(own, text);

        Assert.Equal(string.Format(message, own), GameSettings.LoadProblem());
    }

    [Fact]
    public void AFailedWriteKeepsTheRecordDirtyAndRetries()
    {
        // A plain file where the data folder should be makes the write fail.
        string blocked = Path.Combine(_folder.Path, "blocked");
        File.WriteAllText(blocked, "");
        SaveFolder.Override = blocked;
        // Built after the override, as a manager of its own, so the failure does not involve the
        // shared one.
        var mana = new SaveV2Mana<SaveV2Data_NoCloud>(SaveV2Data_NoCloud.FileName);

        mana.GetInst_ValChangeON.Aikotoba = "keep";
        mana.Save(DataSaveType.Fast);
        // isSaveOK still being true means the change is not yet on disk. The failed Fast leaves a
        // Slow request behind, and that request carries the retry.
        Assert.True(mana.sub.isSaveOK);
        Assert.True(mana.sub.isSlowSave);
        Assert.Equal(0, mana.sub.writeCount);

        File.Delete(blocked);
        // 20 calls of 0.25 s reach the 5 s Slow delay. The test only deletes the blocking file, so
        // the retry must also create the folder.
        for (int frame = 0; frame < 20; frame++)
        {
            mana.sub.UPD(0.25f);
        }
        Assert.Equal(1, mana.sub.writeCount);
        Assert.False(mana.sub.isSaveOK);
        Assert.True(File.Exists(Path.Combine(blocked, SaveV2Data_NoCloud.FileName)));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("/")]
    [InlineData(null)]
    public void TheDataFolderIsNeverTheRoot(string? platformPath)
    {
        string folder = SaveFolder.Resolve(platformPath);
        // GetPathRoot gives the root of the resolved path itself, so the check works with either
        // drive letters or a plain slash.
        Assert.NotEqual(Path.GetPathRoot(folder), folder);
        Assert.True(Path.IsPathRooted(folder));
    }

    [Fact]
    public void ABadPassPhraseSettingIsRefusedWithoutShowingIt()
    {
        GameSettings.Current = GameSettings.FromJson("{\"savePassPhrase\": \"Secret-Value!!\"}");
        var error = Assert.Throws<InvalidOperationException>(() => DataAES.Encrypt([1]));
        // The message must name the setting's key but not quote its value, as error texts may end
        // up in logs.
        Assert.DoesNotContain("Secret", error.Message);
        Assert.Contains(GameSettings.SavePassPhrase, error.Message);
    }

    [Fact]
    public void TheShippedSettingsMatchTheBuiltInDefaults()
    {
        string? file = GameSettings.FindAssetsFile();
        Assert.NotNull(file);
        var shipped = GameSettings.Load(file);
        var builtIn = GameSettings.FromJson("{}");
        // The passphrase and salt determine the file key, so if the shipped file and the defaults
        // disagreed on them, a save written under one could not be read under the other.
        foreach (string key in new[] { GameSettings.SavePassPhrase, GameSettings.SaveSalt, GameSettings.SocialPageUrl, GameSettings.SKey })
        {
            Assert.Equal(builtIn.GetString(key), shipped.GetString(key));
        }
    }

    [Fact]
    public void ASettingsFileInTheDataFolderOverridesSingleKeys()
    {
        string own = Path.Combine(_folder.Path, GameSettings.FileName);
        File.WriteAllText(own, "{\"appServerUrl\": \"https://own.test\"}");
        // Later files win key by key: the address comes from the data folder, while the salt,
        // absent there, still has its usual value.
        var settings = GameSettings.Load(GameSettings.FindAssetsFile(), own);

        Assert.Equal("https://own.test", settings.GetString(GameSettings.AppServerUrl));
        Assert.Equal(GameSettings.Default(GameSettings.SaveSalt), settings.GetString(GameSettings.SaveSalt));
    }

    [Fact]
    public void TheCipherIsAes128CbcWithPbkdf2KeyAndIv()
    {
        byte[] plain = "sixteen byte blk and more"u8.ToArray();
        byte[] cipher = DataAES.Encrypt(plain);

        Assert.Equal(SaveTestFolder.Encrypt(plain), cipher);
        // 25 bytes of text take 7 bytes of PKCS7 padding to fill two 16-byte blocks.
        Assert.Equal(32, cipher.Length);
        Assert.Equal(plain, DataAES.Dencrypt(cipher));
        // Changes the array in place, so this has to come after the comparisons above. The garbled
        // last block no longer ends in valid padding.
        cipher[^1] ^= 1;
        Assert.ThrowsAny<CryptographicException>(() => DataAES.Dencrypt(cipher));
    }

    /// <summary>Writes the main record once (coin 1) and gives the file's bytes.</summary>
    /// <summary>A file that decrypts and decompresses to nil or to a record array of two slots.</summary>
    private static byte[] WrongShape(string shape)
    {
        // Both shapes are properly compressed and encrypted, so they get past those stages and
        // test only the step that builds the record.
        byte[] packed = shape == "nil" ? [0xc0] : Convert.FromHexString("92" + "cb41d954fc40000000" + "cb41d954fc40000000");
        return SaveTestFolder.Encrypt(LZIPCompressor.CompressLZIPByte(packed, 5));
    }

    /// <summary>
    /// Reads a file without a manager, so nothing is moved, counted or cached. Decode may give
    /// null; the caller's access to coin would then throw and fail the test.
    /// </summary>
    private static SaveV2Data_OnCloud Decode(string file) => SaveManaMessePackV2<SaveV2Data_OnCloud>.Decode(File.ReadAllBytes(file))!;

    private byte[] WrittenFile()
    {
        // Called first in a test, this makes the folder's first write and leaves no backup; a
        // later Fast turns this file into the backup.
        SaveDataOnCloud.GetInst_ValChangeON.coin = 1;
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        return File.ReadAllBytes(_folder.OnCloudFile);
    }
}
