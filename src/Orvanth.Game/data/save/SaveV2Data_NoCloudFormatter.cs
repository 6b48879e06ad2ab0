/*
 * Turns the device-only record into a positional array and back; SaveResolver hands out the shared
 * Instance for this type. Serialize writes values strictly in slot order with no slot numbers in
 * the bytes, and Deserialize walks the same positions through ReadSlot. A field's place in
 * Serialize and its case number in ReadSlot must therefore agree, or values land in the wrong
 * fields.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Orvanth.Game;

/// <summary>
/// SaveV2Data_NoCloud as one MessagePack array indexed by slot number (33 slots). Reserved slots are nil;
/// on read, nil slots and any slot past the last are skipped, and slots past a short array keep
/// their zero values.
/// </summary>
public sealed class SaveV2Data_NoCloudFormatter : IMessagePackFormatter<SaveV2Data_NoCloud?>
{
    public static readonly SaveV2Data_NoCloudFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, SaveV2Data_NoCloud? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }

        // The header promises 33 values, and the writes below must add up to that: 3 times, 7
        // nils, 6 fields (10-15), 14 nils, 3 strings (30-32). One too few or too many breaks the
        // array for the reader.
        writer.WriteArrayHeader(SaveV2Data_NoCloud.SlotCount);
        writer.Write(value.SaveDataCreateTime);
        writer.Write(value.SaveDataCreateServerTime);
        writer.Write(value.SaveDataUpdateTime);
        SaveSlotIO.WriteNilSlots(ref writer, 7); // 3-9 reserved
        SaveSlotIO.WriteWith(ref writer, value.Option, options);
        // A null string is written as nil and ReadString gives null back, so strings need no
        // optional helper.
        writer.Write(value.Aikotoba);
        writer.Write(value.reviewStartCount);
        writer.Write(value.reviewEndCount);
        writer.Write(value.reviewLastDay);
        SaveSlotIO.WriteWith(ref writer, value.EventFirstActID, options);
        SaveSlotIO.WriteNilSlots(ref writer, 14); // 16-29 reserved
        writer.Write(value.NetSettingsVerUP);
        writer.Write(value.NetSettingsRanking);
        writer.Write(value.NetSettingsPlayerOfflineLimit);
    }

    public SaveV2Data_NoCloud? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
        {
            return null;
        }

        // DepthStep throws when nesting passes the configured limit; the matching Depth-- below
        // gives the level back once the array is read.
        options.Security.DepthStep(ref reader);
        int count = SaveSlotIO.ReadRecordArrayHeader(ref reader);
        // DataInit is not run here, so a field absent from the array stays 0 or null. The lists
        // may thus be null until FillAbsentCollections is called.
        var record = new SaveV2Data_NoCloud();
        for (int slot = 0; slot < count; slot++)
        {
            ReadSlot(ref reader, options, record, slot);
        }
        reader.Depth--;
        return record;
    }

    /// <summary>
    /// Must consume exactly one value per call, whichever case is taken, because the next slot
    /// starts where this one stops.
    /// </summary>
    private static void ReadSlot(ref MessagePackReader reader, MessagePackSerializerOptions options, SaveV2Data_NoCloud record, int slot)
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
                record.Option = SaveSlotIO.ReadWith<List<int>?>(ref reader, options);
                break;
            case 11:
                record.Aikotoba = reader.ReadString();
                break;
            case 12:
                record.reviewStartCount = reader.ReadInt32();
                break;
            case 13:
                record.reviewEndCount = reader.ReadInt32();
                break;
            case 14:
                record.reviewLastDay = reader.ReadInt32();
                break;
            case 15:
                record.EventFirstActID = SaveSlotIO.ReadWith<List<int>?>(ref reader, options);
                break;
            case 30:
                record.NetSettingsVerUP = reader.ReadString();
                break;
            case 31:
                record.NetSettingsRanking = reader.ReadString();
                break;
            case 32:
                record.NetSettingsPlayerOfflineLimit = reader.ReadString();
                break;
            // Covers slots 3-9 and 16-29 and anything from 33 up; Skip passes over one whole
            // value, nested content included.
            default:
                reader.Skip();
                break;
        }
    }
}
