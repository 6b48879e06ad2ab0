namespace Orvanth.Game.Tests.app;

public class PlayerNamesTests
{
    [Theory]
    [InlineData("Mira", "Mira")]
    [InlineData("Mi\0ra\a", "Mira")]                          // NUL and BEL
    [InlineData("Mira\r\nBob\t\u2028\u0085", "MiraBob")]      // line breaks of every kind, a tab
    [InlineData("\u202Egnp.exe", "gnp.exe")]                   // right-to-left override
    [InlineData("a\u202Ab\u202Bc\u202Cd\u202De", "abcde")]     // embeddings, pop
    [InlineData("\u2066x\u2067y\u2068z\u2069", "xyz")]         // isolates
    [InlineData("\u200Ex\u200F\u061C", "x")]                   // direction marks
    [InlineData("やさしい名前", "やさしい名前")]
    [InlineData("سارة", "سارة")]                               // right-to-left letters themselves stay
    [InlineData("👨‍👩‍👧 fam", "👨‍👩‍👧 fam")]                          // pairs and the joiner stay
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Control_and_reordering_characters_are_taken_out_of_names(string? name, string expected)
    {
        Assert.Equal(expected, PlayerNames.Clean(name));
    }

    [Fact]
    public void Halves_of_a_broken_surrogate_pair_are_taken_out()
    {
        // Built here: test-case data passes through text that would replace them.
        Assert.Equal("lone😀", PlayerNames.Clean("\uD800lone\uDC00\uD83D\uDE00"));
    }
}
