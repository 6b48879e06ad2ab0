/*
 * Checks that text sizes are cached per text and size, and that the cache is dropped when the
 * measurer is replaced.
 */
namespace Orvanth.Engine.Tests.Rendering;

/// <summary>Measured sizes are remembered, but never outlive the measurer that gave them.</summary>
public class TextMetricsTests
{
    [Fact]
    public void A_new_measurer_is_asked_again_and_the_old_ones_sizes_are_forgotten()
    {
        try
        {
            int asked = 0;
            TextMetrics.measurer = (text, _, size) => { asked++; return new Vector2(text.Length * size, size); };
            Assert.Equal(new Vector2(30, 10), TextMetrics.Measure("abc", "f", 10));
            Assert.Equal(new Vector2(30, 10), TextMetrics.Measure("abc", "f", 10));
            Assert.Equal(new Vector2(60, 20), TextMetrics.Measure("abc", "f", 20));
            // Three calls but two questions: the repeat at size 10 came from the cache, while size
            // 20 was new.
            Assert.Equal(2, asked);

            TextMetrics.measurer = (_, _, _) => new Vector2(7, 7);
            Assert.Equal(new Vector2(7, 7), TextMetrics.Measure("abc", "f", 10));
        }
        finally
        {
            // The measurer is static, so it is unset even when an assertion throws, or later tests
            // would measure with this one.
            TextMetrics.measurer = null;
        }
    }
}
