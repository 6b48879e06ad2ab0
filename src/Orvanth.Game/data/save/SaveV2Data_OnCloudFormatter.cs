/*
 * Converts the main record to a positional MessagePack array and back, for SaveSerializer by way
 * of SaveResolver. Serialize emits values in slot order, and Deserialize checks the header, then
 * lets ReadSlot place each value by its index. Nothing in the bytes names a field, so the order of
 * the writes and the case numbers form one contract, and changing either alone misreads existing
 * saves. New fields belong at the end, where older, shorter arrays simply lack them.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Orvanth.Game;

/// <summary>
/// SaveV2Data_OnCloud as one MessagePack array indexed by slot number (57 slots). Reserved slots are nil;
/// on read, nil slots and any slot past the last are skipped, and slots past a short array keep
/// their zero values.
/// </summary>
public sealed class SaveV2Data_OnCloudFormatter : IMessagePackFormatter<SaveV2Data_OnCloud?>
{
    /// <summary>
    /// The formatter has no fields of its own, so one shared instance serves every call.
    /// </summary>
    public static readonly SaveV2Data_OnCloudFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveV2Data_OnCloud? value, MessagePackSerializerOptions options)
    {
        // A null record becomes a single nil instead of an array; Deserialize turns it back into
        // null, which SaveManaMessePackV2 treats as a file without a record.
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        // The count must equal the number of values written below. Slots 0-2, seven nils, 10-14,
        // five nils and 20-56 make 3 + 7 + 5 + 5 + 37 = 57.
        writer.WriteArrayHeader(SaveV2Data_OnCloud.SlotCount);
        writer.Write(value.SaveDataCreateTime);
        writer.Write(value.SaveDataCreateServerTime);
        writer.Write(value.SaveDataUpdateTime);
        // The nils keep later fields at their numbers: three values are out, seven nils follow,
        // and UUID lands in slot 10.
        SaveSlotIO.WriteNilSlots(ref writer, 7); // 3-9 reserved
        // Collections take the resolver's formatters, which write a null collection as nil, so
        // each still fills exactly one slot.
        SaveSlotIO.WriteWith(ref writer, value.UUID, options);
        SaveSlotIO.WriteWith(ref writer, value.VerList, options);
        SaveSlotIO.WriteOptional(ref writer, value.GetTIMEVer3LastNet);
        SaveSlotIO.WriteOptional(ref writer, value.GetTIMEVer3LastLoacl);
        writer.Write(value.RunTimes);
        // RunTimes was slot 14, so five nils bring PlayTimes to slot 20.
        SaveSlotIO.WriteNilSlots(ref writer, 5); // 15-19 reserved
        writer.Write(value.PlayTimes);
        writer.Write(value.NormalPlayTimes);
        writer.Write(value.FriendPlayTimes);
        writer.Write(value.WinTimes);
        writer.Write(value.LossTimes);
        writer.Write(value.PlayNotResult);
        // A null name is written as nil and comes back as null from ReadString.
        writer.Write(value.PlayName);
        writer.Write(value.Rate);
        SaveSlotIO.WriteWith(ref writer, value.RateMax, options);
        writer.Write(value.winLoassRenzoku);
        SaveSlotIO.WriteWith(ref writer, value.ItemHaveTimes, options);
        SaveSlotIO.WriteWith(ref writer, value.SoubiItem, options);
        SaveSlotIO.WriteWith(ref writer, value.SyousaiKakuninItem, options);
        SaveSlotIO.WriteWith(ref writer, value.skillLV, options);
        writer.Write(value.coin);
        writer.Write(value.crystal);
        // Written back with the value that was read, so a load and save leaves this slot
        // unchanged.
        writer.Write(value.unusedSlot36);
        writer.Write(value.questDay);
        SaveSlotIO.WriteWith(ref writer, value.questGetList, options);
        writer.Write(value.questPlayTimes);
        writer.Write(value.questWinTimes);
        writer.Write(value.tutorial_Item);
        writer.Write(value.MaxUnits);
        writer.Write(value.FirstMaxUnits);
        writer.Write(value.gatyaCount);
        writer.Write(value.gatyaLeftReward);
        // Nil stands for "no time"; writing 0 instead would read back as a real time at the Unix
        // epoch.
        SaveSlotIO.WriteOptional(ref writer, value.gatyaLastUnixTime);
        SaveSlotIO.WriteWith(ref writer, value.RateHistry, options);
        writer.Write(value.RateHousyuGetLastRate);
        writer.Write(value.VS99PlayTimes);
        // Both VS99 values are optional and are read by ReadOptionalInt, so null survives the
        // round trip.
        SaveSlotIO.WriteOptional(ref writer, value.VS99Score);
        SaveSlotIO.WriteOptional(ref writer, value.VS99ScoreDays);
        writer.Write(value.VS99MaxScore);
        writer.Write(value.VS99RankLV);
        writer.Write(value.coinsum);
        writer.Write(value.crystalsum);
        // Slot 56, the last one. A further field is written after this line, with SlotCount raised
        // by one and a new case in ReadSlot.
        writer.Write(value.matchCoinsOwed);
    }

    public SaveV2Data_OnCloud? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // Counts one nesting level against the options' limit and throws when it is exceeded.
        // Depth-- after the loop undoes it, so sibling values are not charged for this array.
        options.Security.DepthStep(ref reader);
        int count = SaveSlotIO.ReadRecordArrayHeader(ref reader);
        // Built without DataInit, so missing slots show up as 0 or null rather than as fresh
        // starting values such as the default name or first rate.
        var record = new SaveV2Data_OnCloud();
        // The loop follows the stored count, not SlotCount. With 56 stored slots it ends at slot
        // 55 and matchCoinsOwed stays 0; with 60, slots 57-59 are skipped and are gone at the next
        // save.
        for (int slot = 0; slot < count; slot++)
        {
            ReadSlot(ref reader, options, record, slot);
        }
        reader.Depth--;
        return record;
    }

    /// <summary>
    /// Each call must consume exactly one value, since the reader only moves forward and the next
    /// slot begins where this one ends. The plain ReadInt32 and ReadDouble cases throw on nil; only
    /// the optional, string and collection cases accept it.
    /// </summary>
    private static void ReadSlot(ref MessagePackReader reader, MessagePackSerializerOptions options, SaveV2Data_OnCloud record, int slot)
    {
        switch (slot)
        {
            case 0:
                record.SaveDataCreateTime = reader.ReadDouble();
                break;
            case 1:
                record.SaveDataCreateServerTime = reader.ReadDouble();
                break;
            case 2:
                record.SaveDataUpdateTime = reader.ReadDouble();
                break;
            case 10:
                // The nullable annotation on the elements does not exist at run time, so the
                // resolver's List<string> entry serves this type.
                record.UUID = SaveSlotIO.ReadWith<List<string?>?>(ref reader, options);
                break;
            case 11:
                record.VerList = SaveSlotIO.ReadWith<List<int>?>(ref reader, options);
                break;
            case 12:
                // Slots 12 and 13 may hold nil, which a plain ReadDouble would refuse.
                record.GetTIMEVer3LastNet = SaveSlotIO.ReadOptionalDouble(ref reader);
                break;
            case 13:
                record.GetTIMEVer3LastLoacl = SaveSlotIO.ReadOptionalDouble(ref reader);
                break;
            case 14:
                record.RunTimes = reader.ReadInt32();
                break;
            case 20:
                record.PlayTimes = reader.ReadInt32();
                break;
            case 21:
                record.NormalPlayTimes = reader.ReadInt32();
                break;
            case 22:
                record.FriendPlayTimes = reader.ReadInt32();
                break;
            case 23:
                record.WinTimes = reader.ReadInt32();
                break;
            case 24:
                record.LossTimes = reader.ReadInt32();
                break;
            case 25:
                record.PlayNotResult = reader.ReadInt32();
                break;
            case 26:
                record.PlayName = reader.ReadString();
                break;
            case 27:
                record.Rate = reader.ReadInt32();
                break;
            case 28:
                // A nil here leaves the list null; FillAbsentCollections is what turns it into an
                // empty one.
                record.RateMax = SaveSlotIO.ReadWith<List<int>?>(ref reader, options);
                break;
            case 29:
                record.winLoassRenzoku = reader.ReadInt32();
                break;
            case 30:
                record.ItemHaveTimes = SaveSlotIO.ReadWith<Dictionary<int, int>?>(ref reader, options);
                break;
            case 31:
                record.SoubiItem = SaveSlotIO.ReadWith<List<int>?>(ref reader, options);
                break;
            case 32:
                // Read back as a set, so a value repeated in the stored array is kept once.
                record.SyousaiKakuninItem = SaveSlotIO.ReadWith<HashSet<int>?>(ref reader, options);
                break;
            case 33:
                record.skillLV = SaveSlotIO.ReadWith<Dictionary<int, int>?>(ref reader, options);
                break;
            case 34:
                record.coin = reader.ReadDouble();
                break;
            case 35:
                record.crystal = reader.ReadInt32();
                break;
            case 36:
                record.unusedSlot36 = reader.ReadInt32();
                break;
            case 37:
                record.questDay = reader.ReadInt32();
                break;
            case 38:
                record.questGetList = SaveSlotIO.ReadWith<List<int>?>(ref reader, options);
                break;
            case 39:
                record.questPlayTimes = reader.ReadInt32();
                break;
            case 40:
                record.questWinTimes = reader.ReadInt32();
                break;
            case 41:
                record.tutorial_Item = reader.ReadInt32();
                break;
            case 42:
                record.MaxUnits = reader.ReadInt32();
                break;
            case 43:
                record.FirstMaxUnits = reader.ReadInt32();
                break;
            case 44:
                record.gatyaCount = reader.ReadInt32();
                break;
            case 45:
                record.gatyaLeftReward = reader.ReadInt32();
                break;
            case 46:
                // Needs the optional reader to match WriteOptional on the writing side.
                record.gatyaLastUnixTime = SaveSlotIO.ReadOptionalDouble(ref reader);
                break;
            case 47:
                record.RateHistry = SaveSlotIO.ReadWith<Dictionary<int, int>?>(ref reader, options);
                break;
            case 48:
                record.RateHousyuGetLastRate = reader.ReadInt32();
                break;
            case 49:
                record.VS99PlayTimes = reader.ReadInt32();
                break;
            case 50:
                // The int form of the optional reader; slots 50 and 51 are the two nullable ints
                // of this layout.
                record.VS99Score = SaveSlotIO.ReadOptionalInt(ref reader);
                break;
            case 51:
                record.VS99ScoreDays = SaveSlotIO.ReadOptionalInt(ref reader);
                break;
            case 52:
                record.VS99MaxScore = reader.ReadInt32();
                break;
            case 53:
                record.VS99RankLV = reader.ReadInt32();
                break;
            case 54:
                record.coinsum = reader.ReadDouble();
                break;
            case 55:
                record.crystalsum = reader.ReadInt32();
                break;
            case 56:
                // Reached only for arrays of 57 or more slots; for shorter ones the amount owed
                // stays 0.
                record.matchCoinsOwed = reader.ReadInt32();
                break;
            // Takes the reserved slots 3-9 and 15-19 and any slot from 57 up. Skip drops one
            // complete value whatever its type; without it the next slot would read this value as
            // its own.
            default:
                reader.Skip();
                break;
        }
    }
}
