namespace Holdem.Desktop.Tests;

public sealed class ShapeShaderTests
{
    [Theory]
    [InlineData(7u, 3u, true)]
    [InlineData(3u, 3u, false)]
    [InlineData(0u, 3u, false)]
    public void Only_a_program_of_its_own_counts_as_compiled(uint shaderId, uint defaultShaderId, bool compiled) =>
        // A failed link hands back the library's default shader, a failed compile no program at all.
        Assert.Equal(compiled, ShapeShader.Compiled(shaderId, defaultShaderId));
}
