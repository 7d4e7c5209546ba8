using System.Runtime.InteropServices;

namespace Holdem.Desktop;

/// <summary>
/// Finds a scalable system font file through fontconfig, asking its library in this process as
/// <c>fc-match</c> would (a process of its own would bring the process, pipe and socket machinery
/// along for one line of output), with a configuration of its own freed afterwards.
/// </summary>
internal static partial class FontLocator
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0;
    private const int ResultMatch = 0;

    /// <summary>The font file fontconfig matches to <paramref name="family"/>, or null when there is none we can load.</summary>
    public static string? Find(string family)
    {
        try
        {
            var config = FcInitLoadConfigAndFonts();
            if (config == IntPtr.Zero)
            {
                return null;
            }
            try
            {
                return Match(config, family);
            }
            finally
            {
                FcConfigDestroy(config);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    private static string? Match(IntPtr config, string family)
    {
        var pattern = FcNameParse(family);
        if (pattern == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            if (FcConfigSubstitute(config, pattern, MatchPattern) == 0)
            {
                return null;
            }
            FcDefaultSubstitute(pattern);
            var font = FcFontMatch(config, pattern, out _);
            if (font == IntPtr.Zero)
            {
                return null;
            }
            try
            {
                var path = FcPatternGetString(font, "file", 0, out var file) == ResultMatch ? Marshal.PtrToStringUTF8(file) : null;
                var scalable = path != null && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
                return scalable && File.Exists(path) ? path : null;
            }
            finally
            {
                FcPatternDestroy(font);
            }
        }
        finally
        {
            FcPatternDestroy(pattern);
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr FcInitLoadConfigAndFonts();

    [LibraryImport(Library)]
    private static partial void FcConfigDestroy(IntPtr config);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr FcNameParse(string name);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(IntPtr pattern);

    [LibraryImport(Library)]
    private static partial IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(IntPtr pattern, string property, int index, out IntPtr value);

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(IntPtr pattern);
}
