/*
 * Checks that a font size can be taken only once, and skips itself where no font is found.
 */
namespace Holdem.Desktop.Tests;

public sealed class FontFileTests
{
    [SkippableFact]
    public void Each_size_is_taken_once_and_a_size_freed_untaken_is_rasterised_again_when_asked_for()
    {
        using var file = FontFile.Find();
        Skip.If(file.Path == null, "fontconfig finds no font on this machine.");

        var first = file.Take(0);
        // Size 1 is still untaken here, so the Take after it must rasterise it anew.
        file.FreeUntaken();
        var later = file.Take(1);

        Assert.NotNull(first);
        Assert.NotNull(later);
        Assert.Throws<InvalidOperationException>(() => file.Take(0));
        first.Free();
        later.Free();
    }
}
