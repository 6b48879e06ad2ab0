/*
 * Tests two rules of GatyaEnsyutu without opening the shop. IsKakuhenDraw is checked as a table
 * over roll and draw count. Layout is asked for each box index of a draw, with exact places for
 * one to four boxes and general relations for larger crowds.
 */
namespace Orvanth.Game.Tests.screens;

/// <summary>The presentation's rules on their own: when a draw is a big chance, and where its boxes stand.</summary>
public class GatyaEnsyutuTests
{
    /// <summary>
    /// A roll of 0.5 leaves the decision to the count, so 3, 23 and 40 pass while 4, 30 and 37 do
    /// not. Count 1 isolates the roll: 0.099 wins and 0.1 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3, true)]
    [InlineData(0.5f, 13, true)]
    [InlineData(0.5f, 23, true)]
    [InlineData(0.5f, 40, true)]
    [InlineData(0.5f, 77, true)]
    [InlineData(0.5f, 114, true)]
    [InlineData(0.5f, 1, false)]
    [InlineData(0.5f, 4, false)]
    [InlineData(0.5f, 30, false)]
    [InlineData(0.5f, 37, false)]
    [InlineData(0.099f, 1, true)]
    [InlineData(0.1f, 1, false)]
    public void ABigChanceComesByTheRollOrAtItsFixedDraws(float roll, int gatyaCount, bool expected)
    {
        Assert.Equal(expected, GatyaEnsyutu.IsKakuhenDraw(roll, gatyaCount));
    }

    [Theory]
    [InlineData(1, "1,0,0")]
    [InlineData(2, "0.95,-120,0 0.95,120,0")]
    [InlineData(3, "0.85,-200,15 0.85,200,15 1,0,0")]
    [InlineData(4, "0.84,-155,10 0.84,155,10 0.95,-85,0 0.95,85,0")]
    public void AFewBoxesStandInTheirFixedPlaces(int kazu, string expected)
    {
        // Invariant formatting keeps the decimal point, so the comparison does not depend on the
        // machine's culture.
        var places = Enumerable.Range(0, kazu).Select(i => GatyaEnsyutu.Layout(kazu, i))
            .Select(p => FormattableString.Invariant($"{p.scale},{p.x},{p.y}"));
        Assert.Equal(expected, string.Join(' ', places));
    }

    [Theory]
    [InlineData(6, 240f)]
    [InlineData(9, 240f)]
    [InlineData(18, 250f)]
    public void ACrowdOfBoxesSpreadsOverTheWidthWithTheOuterOnesSmallerAndHigher(int kazu, float width)
    {
        EngineRandom.InitState(3);
        var places = Enumerable.Range(0, kazu).Select(i => GatyaEnsyutu.Layout(kazu, i)).ToList();

        Assert.All(places, p =>
        {
            Assert.InRange(p.x, -width, width);
            float d = Math.Abs(p.x) / width;
            // At the middle d is 0, giving scale 0.91 and y 0; at the edge d is 1, giving 0.68 and
            // 23.
            Assert.Equal(0.91f - 0.23f * d, p.scale, 4);
            Assert.Equal(23f * d, p.y, 3);
        });
        // The last box stands near the middle in front; the ones before it go out to both sides.
        Assert.InRange(places[^1].x, -0.05f * width, 0.05f * width);
        // For six boxes these are indexes 2 and 1, at -180 and 180. The edge pair below needs
        // eight boxes, as ^8 would throw on six.
        Assert.Equal(-0.75f * width, places[^4].x);
        Assert.Equal(0.75f * width, places[^5].x);
        if (kazu >= 8) Assert.Equal((width, -width), (places[^7].x, places[^8].x));
    }
}
