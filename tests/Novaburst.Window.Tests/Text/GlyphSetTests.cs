using Novaburst.Engine.Raylib.Text;

namespace Novaburst.Window.Tests.Text;

public class GlyphSetTests
{
    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('Ε', true)]   // Greek capital epsilon
    [InlineData('ί', true)]   // Greek iota with tonos
    [InlineData('…', true)]
    [InlineData('Ж', false)]  // Cyrillic: not in the atlases
    [InlineData('\u0378', true)] // unassigned in the Greek block, still in the range the atlas is built from
    public void Atlases_cover_ascii_latin1_and_greek(char c, bool covered)
    {
        Assert.Equal(covered, GlyphSet.Contains(c));
        int index = GlyphSet.IndexOf(c);
        if (covered)
        {
            Assert.Equal(c, GlyphSet.CodePoints[index]);
        }
        else
        {
            Assert.Equal('?', GlyphSet.CodePoints[index]);
        }
    }
}
