/*
 * Checks the small static helpers of the game one by one: digits and flags, colours, log and time
 * texts, collision geometry, JSON arrays, the unseeded shuffle and cached wait objects. The tests
 * are independent and mostly pass a literal in and compare the result. Many of the cases fix what
 * odd input gives, such as null, an empty string or a negative number, because the helpers answer
 * with a fallback value there.
 */
namespace Orvanth.Game.Tests.app;

public class KAVUtilityTests
{
    /// <summary>
    /// Zero counts as one digit and a negative number as none. The ten-digit cases matter because
    /// the next power of ten, 10000000000, no longer fits an int.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(99999, 5)]
    [InlineData(1000000000, 10)]
    [InlineData(int.MaxValue, 10)]
    [InlineData(-5, 0)]
    public void IntLengthCountsDecimalDigits(int num, int expected)
    {
        Assert.Equal(expected, KAVNum.GetIntLength(num));
    }

    /// <summary>
    /// A digit other than 0 reads as true and is written back as 1, so 25 returns as 11. The length
    /// comes from the digit count, which is why 0 gives one false flag and -1 gives none.
    /// </summary>
    [Theory]
    [InlineData(101, new[] { true, false, true }, 101, "[True,False,True]")]
    [InlineData(25, new[] { true, true }, 11, "[True,True]")]
    [InlineData(0, new[] { false }, 0, "[False]")]
    [InlineData(-1, new bool[0], 0, "[]")]
    public void IntFlagKeepsOneFlagPerDigit(int flag, bool[] expected, int back, string text)
    {
        var f = new IntFlag(flag);
        Assert.Equal(expected, f.a);
        Assert.Equal(back, f.GetInt());
        Assert.Equal(text, f.ToString());
    }

    /// <summary>
    /// With three digits each one is doubled, so 8 becomes 0x88 = 136. An unreadable digit pair
    /// counts as 0, and alpha is 1 unless eight digits give it. Seven characters, as in "#FFFFFF",
    /// match no accepted length and end as opaque black.
    /// </summary>
    [Theory]
    [InlineData("FFF", 1f, 1f, 1f, 1f)]
    [InlineData("f00", 1f, 0f, 0f, 1f)]
    [InlineData("FF000080", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("#FFFFFF", 0f, 0f, 0f, 1f)]
    [InlineData("", 0f, 0f, 0f, 1f)]
    [InlineData("GG8", 0f, 0f, 136 / 255f, 1f)]
    public void SetHaxReadsThreeSixOrEightDigits(string hex, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), KAVColor.SetHax(hex));
    }

    [Fact]
    public void LogTextsOfCollections()
    {
        Assert.Equal("[1,-2,3]", KAVLogStr.strList(new List<int> { 1, -2, 3 }));
        Assert.Equal("[True,,1.5]", KAVLogStr.strArray(new object?[] { true, null, 1.5 }));
        Assert.Equal("nullエラー", KAVLogStr.strList<int>(null));
        Assert.Equal("nullエラー", KAVLogStr.strArray<int>(null));
        // The casts choose the overload: a null array gives the error text, while a null list
        // gives an empty pair of brackets.
        Assert.Equal("nullエラー", KAVLogStr.GetStr((int[]?)null));
        Assert.Equal("[]", KAVLogStr.GetStr((List<int>?)null));
        Assert.Equal("[101,102]", KAVLogStr.GetStr(new List<int> { 101, 102 }));
    }

    [Fact]
    public void StringHelpers()
    {
        Assert.Equal("<size=80%>ab</size>", KAVStr.RT_Size("ab", "80"));
        Assert.Equal("abc", KAVStr.MaxSubstring("abc", 3));
        Assert.Equal("ab", KAVStr.MaxSubstring("abc", 2));
        // A cut through a surrogate pair drops the lone high half.
        Assert.Equal("a", KAVStr.MaxSubstring("a\U0001F600b", 2));
        Assert.Equal("x", KAVLog.SetLogC("x", "F42"));
    }

    [Fact]
    public void TimeTexts()
    {
        // 3725 is 1 * 3600 + 2 * 60 + 5. Hours are not padded, minutes and seconds are.
        Assert.Equal("1:02:05", KAVTime.GetTimeStringFromSec(3725));
        Assert.Equal("0:00:59", KAVTime.GetTimeStringFromSec(59));
        Assert.Equal(86400.0, KAVTime.ToUnixTime(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 1, DateTimeKind.Utc), KAVTime.FromUnixTime(86401));
        // Fractions of a second are cut off, not rounded: 1.9 gives 1.
        Assert.Equal(1.0, KAVTime.ToUnixTime(new DateTime(1970, 1, 1, 0, 0, 1, 900, DateTimeKind.Utc)));
    }

    [Fact]
    public void UnmarkedDateTimesCountAsLocal()
    {
        var local = new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Unspecified);
        // ToUniversalTime reads an Unspecified time as local, so the expected value follows the
        // time zone of the machine that runs the test.
        double expected = Math.Floor((local.ToUniversalTime() - KAVTime.UnixEpoch).TotalSeconds);
        Assert.Equal(expected, KAVTime.ToUnixTime(local));
    }

    /// <summary>
    /// The text is UTC midnight on a 12-hour clock in the given zone. Five hours behind UTC that is
    /// 19:00, shown as 7:00, and offset 0 shows 12:00 instead of 0:00.
    /// </summary>
    [Theory]
    [InlineData(9, "9:00")]
    [InlineData(-5, "7:00")]
    [InlineData(0, "12:00")]
    [InlineData(5.5, "5:30")]
    public void DayTurnIsShownInLocalClockTime(double offsetHours, string expected)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        Assert.Equal(expected, KAVTime.GetStrHM(KAVTime.ToUnixTime(KAVTime.GetTimeZoneOffSet(zone))));
    }

    [Fact]
    public void RectanglesThatOnlyTouchDoNotHit()
    {
        var a = new XYWH { x = 0, y = 0, w = 1, h = 1 };
        var b = new XYWH { x = 1, y = 0, w = 1, h = 1 };
        // w_endX takes the right edge, not a width: 3 gives xMax 3, whereas a width of 3 from x =
        // 0.5 would reach 3.5.
        var c = new XYWH { x = 0.5f, y = 0.5f, w_endX = 3, h_endY = 3 };
        Assert.False(KAVMath.Hit_SikakuSikaku(a, b));
        Assert.True(KAVMath.Hit_SikakuSikaku(a, c));
        Assert.Equal(3f, c.xMax);
        Assert.Equal(2f, b.xMax);
    }

    /// <summary>
    /// The segment runs from (0, 0) to (10, 0). Past its ends the distance is measured to the end
    /// point; measured to the endless line, (-3, 0) would be at distance 0 and hit.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2, false)] // exactly at r from the middle
    [InlineData(5, 1.9f, 2, true)]
    [InlineData(-3, 0, 2.5f, false)] // beyond A: distance 3
    [InlineData(12.5f, 0, 2.6f, true)] // beyond B: distance 2.5
    public void SegmentCircleHit(float p, float q, float r, bool expected)
    {
        Assert.Equal(expected, KAVMath.Hit_SenMaru(0, 0, 10, 0, p, q, r));
    }

    [Fact]
    public void GeometryHelpers()
    {
        Assert.Equal(MathF.PI / 2, KAVMath.GetAimPi(1, 1, 1, 5));
        var (dx, dy) = KAVMath.GetAimDXDY(0, 0, 3, 4);
        Assert.Equal(0.6f, dx, 5);
        Assert.Equal(0.8f, dy, 5);
        // Y is ignored, although it differs by 18 here: 3 * 3 + 4 * 4 = 25, the squared length.
        Assert.Equal(25f, KAVMath.GetLen2XZ(new Vector3(0, 9, 0), new Vector3(3, -9, 4)));
        Assert.Equal(5f, KAVMath.GetLenXZ(0, 0, 3, 4));
        Assert.Equal(2.5, KAVMath.AdsSa(1, 3.5));
    }

    [Fact]
    public void JsonHelperReadsTheItemsArray()
    {
        var items = JsonHelper.FromJson<Entry>("{\"Items\":[{\"NewAppVer\":104,\"IsBatu\":1}]}");
        Assert.NotNull(items);
        Assert.Equal(104, Assert.Single(items).NewAppVer);
        Assert.Null(JsonHelper.FromJson<Entry>("not json"));
        // A bare array is refused like broken text, since the helper reads only an object that
        // holds Items.
        Assert.Null(JsonHelper.FromJson<Entry>("[{\"NewAppVer\":1}]"));
        Assert.Null(JsonHelper.FromJson<Entry>("{}"));
    }

    public sealed class Entry
    {
        public int NewAppVer;
        public int IsBatu;
    }

    [Fact]
    public void UnseededShuffleUsesTheGlobalGeneratorOverTheWholeList()
    {
        EngineRandom.InitState(5);
        var list = new List<int> { 0, 1, 2, 3, 4, 5 };
        KAVArray.Shuffle(list);

        // Sets the global generator back to the same start, so the replay draws the numbers the
        // shuffle has just used. It has to come after the shuffle.
        EngineRandom.InitState(5);
        var expected = new[] { 0, 1, 2, 3, 4, 5 };
        for (int i = 0; i < expected.Length; i++)
        {
            int r = EngineRandom.Range(0, expected.Length);
            (expected[i], expected[r]) = (expected[r], expected[i]);
        }
        Assert.Equal(expected, list);
    }

    [Fact]
    public void WaitObjectsAreCachedPerDuration()
    {
        // Repeated waits of one duration share an object, so callers must not treat it as their
        // own.
        Assert.Same(KAVTemp.GetWaitForSeconds(0.25f), KAVTemp.GetWaitForSeconds(0.25f));
        Assert.NotSame(KAVTemp.GetWaitForSeconds(0.25f), KAVTemp.GetWaitForSeconds(0.5f));
    }
}
