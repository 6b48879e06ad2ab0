/*
 * Pins the MessagePack form of the two save records byte by byte, so a change that would make
 * existing save files unreadable fails here. Each record is one array whose slot numbers are
 * fixed. Fresh and Filled build records, SlotBytes cuts single slots out of the serialised bytes,
 * and Resize and ArrayWithSlot27 assemble arrays of other lengths or with foreign values. Those
 * are read back to show which forms load, which fail and what missing slots become. Most tests use
 * the serializer directly; the older-file test goes through the save manager.
 */
using System.Buffers;
using MessagePack;

namespace Orvanth.Game.Tests.data;

[Collection(SaveCollection.Name)]
public sealed class SaveRecordLayoutTests : IDisposable
{
    /// <summary>
    /// cb is the float64 marker, followed by eight bytes of value.
    /// </summary>
    private const string Zero64 = "cb0000000000000000";
    /// <summary>
    /// Slot 0 of both fresh records holds this time, so the expected layouts match only while the
    /// clock reads that second.
    /// </summary>
    private const string Now64 = "cb41d954fc40000000"; // 1,700,000,000 as float64

    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void FreshMainRecordHasTheFixedLayout()
    {
        var record = Fresh<SaveV2Data_OnCloud>();

        // dc opens an array with a 16-bit length, and 0x39 is 57 slots, numbered 0 to 56. In the
        // rows below, c0 is nil, 90 an empty array and 80 an empty map; small integers are their
        // own byte, so 64 is 100.
        string expected =
            "dc0039" + Now64 + Zero64 + Zero64 + Nils(7)
            + "90" + "90" + "c0" + "c0" + "01" + Nils(5)       // 10-19
            + "000000000000" + "a64e6f4e616d65" + "64" + "90" // 20-28: "NoName", Rate 100
            + "00" + "80" + "90" + "90" + "80" + Zero64       // 29-34
            + "000000" + "90" + "00000000000000"              // 35-45
            + "c0" + "80" + "0000" + "c0c0" + "0000" + Zero64 + "00"   // 46-55
            + "00";                                           // 56: no coins owed
        Assert.Equal(expected, Hex(SaveSerializer.Serialize(record)));
    }

    [Fact]
    public void FreshDeviceRecordHasTheFixedLayout()
    {
        var record = Fresh<SaveV2Data_NoCloud>();

        // 0x21 is 33 slots: three doubles, seven nils, the option list, the phrase, three
        // counters, one more list and 17 nils.
        string expected = "dc0021" + Now64 + Zero64 + Zero64 + Nils(7)
            + "90" + "c0" + "000000" + "90" + Nils(14) + Nils(3);
        Assert.Equal(expected, Hex(SaveSerializer.Serialize(record)));
    }

    [Theory]
    [InlineData(false, "NoName")]
    [InlineData(true, "ななし")]
    public void FreshMainRecordNamesThePlayerInTheDeviceLanguage(bool japanese, string name)
    {
        // This has to be set before Fresh, which fills in the default name.
        SaveEnvironment.SystemLanguageIsJapanese = () => japanese;
        var record = Fresh<SaveV2Data_OnCloud>();
        Assert.Equal(name, record.PlayName);
        Assert.Equal(100, record.Rate);
        Assert.Equal(1, record.RunTimes);
    }

    [Fact]
    public void MissingRecordIsNil()
    {
        Assert.Equal("c0", Hex(SaveSerializer.Serialize<SaveV2Data_OnCloud?>(null)));
        Assert.Null(SaveSerializer.Deserialize<SaveV2Data_NoCloud?>(new byte[] { 0xc0 }));
    }

    [Fact]
    public void FilledMainRecordSurvivesARoundTrip()
    {
        var record = Filled();
        byte[] bytes = SaveSerializer.Serialize(record);
        var back = SaveSerializer.Deserialize<SaveV2Data_OnCloud>(bytes);

        // Comparing the bytes covers every slot, including those with no check of their own below.
        Assert.Equal(bytes, SaveSerializer.Serialize(back));
        Assert.Equal(new List<string?> { "0123456789abcdef0123456789abcdef", null, "pf" }, back.UUID);
        Assert.Equal(-5, back.winLoassRenzoku);
        Assert.Equal(new Dictionary<int, int> { [1001] = 3, [7] = 250 }, back.ItemHaveTimes);
        // The order counts too: the set is written as it enumerates and refilled in that order.
        Assert.Equal(new[] { 9, 2, 5 }, back.SyousaiKakuninItem!.ToArray());
        Assert.Equal(123456.5, back.coin);
        Assert.Equal(1.5e9, back.GetTIMEVer3LastNet);
        Assert.Null(back.GetTIMEVer3LastLoacl);
        Assert.Equal(-7, back.VS99Score);
        Assert.Equal(42, back.unusedSlot36);
        Assert.Equal("Ünïcode ✓", back.PlayName);
        Assert.Equal(4321, back.matchCoinsOwed);
    }

    [Fact]
    public void FilledDeviceRecordSurvivesARoundTrip()
    {
        var record = new SaveV2Data_NoCloud
        {
            SaveDataCreateTime = 1,
            Option = new List<int> { 3, 1, 2, 0 },
            Aikotoba = "ab12",
            reviewStartCount = 300,
            reviewEndCount = -1,
            reviewLastDay = 31,
            EventFirstActID = new List<int> { 1, 2 },
            NetSettingsVerUP = "{\"v\":2}",
            NetSettingsPlayerOfflineLimit = "",
        };
        byte[] bytes = SaveSerializer.Serialize(record);
        var back = SaveSerializer.Deserialize<SaveV2Data_NoCloud>(bytes);

        Assert.Equal(bytes, SaveSerializer.Serialize(back));
        Assert.Equal("ab12", back.Aikotoba);
        Assert.Null(back.NetSettingsRanking);
        Assert.Equal("", back.NetSettingsPlayerOfflineLimit);
        Assert.Equal(new List<int> { 3, 1, 2, 0 }, back.Option);
    }

    /// <summary>
    /// Non-negative values use the unsigned forms: one byte up to 127, then cc, cd and ce with one,
    /// two and four bytes. Negative values take one byte down to -32, then d0, d1 and d2. So -33
    /// becomes d0 df, as 256 - 33 is 0xdf.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7f")]
    [InlineData(128, "cc80")]
    [InlineData(200, "ccc8")]
    [InlineData(255, "ccff")]
    [InlineData(256, "cd0100")]
    [InlineData(65535, "cdffff")]
    [InlineData(65536, "ce00010000")]
    [InlineData(int.MaxValue, "ce7fffffff")]
    [InlineData(-1, "ff")]
    [InlineData(-32, "e0")]
    [InlineData(-33, "d0df")]
    [InlineData(-128, "d080")]
    [InlineData(-129, "d1ff7f")]
    [InlineData(-32768, "d18000")]
    [InlineData(-32769, "d2ffff7fff")]
    [InlineData(int.MinValue, "d280000000")]
    public void IntSlotsUseTheSmallestForm(int value, string hex)
    {
        var record = Fresh<SaveV2Data_OnCloud>();
        record.Rate = value;
        byte[] bytes = SaveSerializer.Serialize(record);

        Assert.Equal(hex, Hex(SlotBytes(bytes, 27)));
        Assert.Equal(value, SaveSerializer.Deserialize<SaveV2Data_OnCloud>(bytes).Rate);
    }

    /// <summary>
    /// Even a whole number such as 5.0 takes the full nine bytes and is never shortened to an
    /// integer.
    /// </summary>
    [Theory]
    [InlineData(0.0, "cb0000000000000000")]
    [InlineData(5.0, "cb4014000000000000")]
    [InlineData(-0.5, "cbbfe0000000000000")]
    public void DoubleSlotsAreAlwaysFloat64(double value, string hex)
    {
        var record = Fresh<SaveV2Data_OnCloud>();
        record.coin = value;
        Assert.Equal(hex, Hex(SlotBytes(SaveSerializer.Serialize(record), 34)));
    }

    /// <summary>
    /// Up to 31 bytes the length sits inside the marker: a0 + 1f gives bf. Beyond that d9, da and
    /// db carry it in one, two or four bytes.
    /// </summary>
    [Theory]
    [InlineData(31, "bf")]
    [InlineData(32, "d920")]
    [InlineData(255, "d9ff")]
    [InlineData(256, "da0100")]
    [InlineData(65536, "db00010000")]
    public void StringSlotsUseTheSmallestHeader(int length, string header)
    {
        var record = Fresh<SaveV2Data_OnCloud>();
        // x is one byte in UTF-8, so the character count equals the byte count in the header.
        record.PlayName = new string('x', length);
        byte[] slot = SlotBytes(SaveSerializer.Serialize(record), 26);

        Assert.StartsWith(header, Hex(slot[..(header.Length / 2)]));
        Assert.Equal(header.Length / 2 + length, slot.Length);
    }

    /// <summary>
    /// Writing picks the smallest form, but reading takes wider ones as long as the value fits an
    /// int.
    /// </summary>
    [Theory]
    [InlineData("cc05", 5)]        // uint8 for a small value
    [InlineData("d10064", 100)]    // int16
    [InlineData("cf0000000000000007", 7)] // uint64 that fits
    public void IntSlotsReadAnyFittingForm(string hex, int expected)
    {
        byte[] bytes = ArrayWithSlot27(hex);
        Assert.Equal(expected, SaveSerializer.Deserialize<SaveV2Data_OnCloud>(bytes).Rate);
    }

    /// <summary>
    /// 0x80000000 is 2,147,483,648, one more than an int can hold. The double is exactly 100.0 and
    /// is refused all the same: there is no conversion between kinds.
    /// </summary>
    [Theory]
    [InlineData("ce80000000")]     // beyond int32
    [InlineData("a161")]           // a string where an int belongs
    [InlineData("cb4059000000000000")] // a double where an int belongs
    public void AWrongValueInATypedSlotFails(string hex)
    {
        byte[] bytes = ArrayWithSlot27(hex);
        Assert.ThrowsAny<MessagePackSerializationException>(() => SaveSerializer.Deserialize<SaveV2Data_OnCloud>(bytes));
    }

    [Fact]
    public void TruncatedBufferFails()
    {
        byte[] bytes = SaveSerializer.Serialize(Filled());
        // The last slot, 4321, is stored as cd 10 e1, so dropping three bytes removes just that
        // slot while the header still promises 57.
        Assert.ThrowsAny<MessagePackSerializationException>(
            () => SaveSerializer.Deserialize<SaveV2Data_OnCloud>(bytes[..(bytes.Length - 3)]));
    }

    [Fact]
    public void ShortMainArrayLeavesTheMissingSlotsAtZero()
    {
        byte[] full = SaveSerializer.Serialize(Filled());
        // Unlike a truncated buffer, this array is well formed: its header says 40. Missing slots
        // then keep their type's default, 0 for plain numbers and null for lists, maps and
        // nullable numbers.
        byte[] bytes = Resize(full, 40, extra: []);
        var back = SaveSerializer.Deserialize<SaveV2Data_OnCloud>(bytes);

        Assert.Equal(77, back.questPlayTimes);          // slot 39 still read
        Assert.Equal(0, back.questWinTimes);            // slots 40-55 at zero
        Assert.Equal(0, back.crystalsum);
        Assert.Equal(0, back.coinsum);
        Assert.Null(back.RateHistry);
        Assert.Null(back.gatyaLastUnixTime);
        Assert.Null(back.VS99Score);
    }

    [Fact]
    public void AMainRecordFileFromBeforeTheOwedCoinsSlotLoadsWithNothingOwed()
    {
        // 56 slots, as the game wrote them before slot 56 held the coins a match leaves owed.
        byte[] old = Resize(SaveSerializer.Serialize(Filled()), 56, extra: []);
        string path = Path.Combine(SaveFolder.Current, SaveV2Data_OnCloud.FileName);
        Directory.CreateDirectory(SaveFolder.Current);
        // Built in the order the loader undoes: compressed first, then encrypted. The file must be
        // in place before the record is first asked for, since that access loads it.
        File.WriteAllBytes(path, DataAES.Encrypt(LZIPCompressor.CompressLZIPByte(old, 5)));

        SaveV2Data_OnCloud back = SaveDataOnCloud.GetInst_ValChangeOF;

        Assert.Equal(0, back.matchCoinsOwed);
        Assert.Equal(12, back.crystalsum);
        Assert.Equal(123456.5, back.coin);
        // A file still at its path shows that the shorter record was accepted and not treated as
        // broken.
        Assert.True(File.Exists(path), "the old file was moved aside");
    }

    [Fact]
    public void LongMainArrayIgnoresTheExtraSlots()
    {
        byte[] full = SaveSerializer.Serialize(Filled());
        // Four extra values of assorted kinds: a string, a map, an int and an array.
        byte[] bytes = Resize(full, SaveV2Data_OnCloud.SlotCount + 4, extra: Convert.FromHexString("a178" + "81" + "0102" + "cd1234" + "92c0c3"));
        var back = SaveSerializer.Deserialize<SaveV2Data_OnCloud>(bytes);

        // Serialising gives the 57-slot form again, so the extra values are dropped and no known
        // slot has shifted.
        Assert.Equal(full, SaveSerializer.Serialize(back));
    }

    [Fact]
    public void ShortOptionListReadsZeroForMissingOptions()
    {
        // Only indexes 0 and 1 exist; music and vibration lie past the end and must read 0 without
        // failing.
        var record = new SaveV2Data_NoCloud { Option = new List<int> { 0, 2 } };
        var back = SaveSerializer.Deserialize<SaveV2Data_NoCloud>(SaveSerializer.Serialize(record));

        Assert.Equal(0, back.GetOption(SaveV2Data_NoCloud.OptionLanguage));
        Assert.Equal(2, back.GetOption(SaveV2Data_NoCloud.OptionSoundLevel));
        Assert.Equal(0, back.GetOption(SaveV2Data_NoCloud.OptionMusicLevel));
        Assert.Equal(0, back.GetOption(SaveV2Data_NoCloud.OptionVibration));
    }

    /// <summary>
    /// Runs the first-time setup and then the per-start setup, so the record looks as it does
    /// during a first run, with RunTimes at 1.
    /// </summary>
    private static T Fresh<T>() where T : SaveV2DataExt, new()
    {
        var record = new T();
        record.DataInit();
        record.RunInit();
        return record;
    }

    private static SaveV2Data_OnCloud Filled()
    {
        var record = Fresh<SaveV2Data_OnCloud>();
        record.UUID = new List<string?> { "0123456789abcdef0123456789abcdef", null, "pf" };
        record.VerList = new List<int> { 1, 2, 300 };
        record.GetTIMEVer3LastNet = 1.5e9;
        record.RunTimes = 9;
        record.PlayName = "Ünïcode ✓";
        record.winLoassRenzoku = -5;
        record.ItemHaveTimes = new Dictionary<int, int> { [1001] = 3, [7] = 250 };
        record.SyousaiKakuninItem = new HashSet<int> { 9, 2, 5 };
        record.skillLV = new Dictionary<int, int> { [GameConst.S2SLOT] = 5 };
        record.coin = 123456.5;
        record.crystal = 70000;
        record.unusedSlot36 = 42;
        record.questPlayTimes = 77;
        record.questWinTimes = 3;
        record.gatyaLastUnixTime = 1.6e9;
        record.RateHistry = new Dictionary<int, int> { [19000] = 120 };
        record.VS99Score = -7;
        record.VS99ScoreDays = 19001;
        record.coinsum = 9e15;
        record.crystalsum = 12;
        // Kept in the last slot and three bytes long when written, which the truncation test
        // relies on.
        record.matchCoinsOwed = 4321;
        return record;
    }

    /// <summary>The raw bytes of one slot of a serialised record.</summary>
    private static byte[] SlotBytes(byte[] bytes, int slot)
    {
        // Walks from the array header past the earlier slots, then returns the whole value with
        // its own marker, nested content included.
        var reader = new MessagePackReader(bytes);
        reader.ReadArrayHeader();
        for (int i = 0; i < slot; i++)
        {
            reader.Skip();
        }
        return reader.ReadRaw().ToArray();
    }

    /// <summary>A fresh main record's array with slot 27 replaced by the given raw value.</summary>
    private static byte[] ArrayWithSlot27(string hex)
    {
        byte[] bytes = SaveSerializer.Serialize(Fresh<SaveV2Data_OnCloud>());
        byte[] before = SlotsRaw(bytes, 0, 27);
        byte[] after = SlotsRaw(bytes, 28, SaveV2Data_OnCloud.SlotCount);
        // The header still says 57, so the hex must hold exactly one value; slots 0-26 and 28-56
        // are copied unchanged.
        return [.. Convert.FromHexString("dc0039"), .. before, .. Convert.FromHexString(hex), .. after];
    }

    /// <summary>The array cut or extended to <paramref name="count"/> elements.</summary>
    private static byte[] Resize(byte[] bytes, int count, byte[] extra)
    {
        // The length is cast to a byte, so count must stay below 256. When the array is extended,
        // extra has to supply exactly count - SlotCount values.
        byte[] header = [0xdc, 0, (byte)count];
        return [.. header, .. SlotsRaw(bytes, 0, Math.Min(count, SaveV2Data_OnCloud.SlotCount)), .. extra];
    }

    private static byte[] SlotsRaw(byte[] bytes, int from, int to)
    {
        var result = new List<byte>();
        // The upper bound is exclusive, so two calls meeting at the same slot neither repeat nor
        // lose it.
        for (int slot = from; slot < to; slot++)
        {
            result.AddRange(SlotBytes(bytes, slot));
        }
        return result.ToArray();
    }

    private static string Nils(int count) => string.Concat(Enumerable.Repeat("c0", count));

    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes).ToLowerInvariant();
}
