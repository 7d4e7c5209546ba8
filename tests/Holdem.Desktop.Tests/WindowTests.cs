/*
 * Runs the built desktop game as a separate process and judges it by its exit code, its output and
 * the files it leaves. Tests that need a picture are skipped when there is neither a display nor
 * xvfb-run; the others run without a window and expect an early exit. Every run gets a temporary
 * home that also holds its configuration, state and cache folders, so checks on those folders see
 * only what the test's own runs wrote. Exit code 0 means a normal end, 2 a refused command line
 * and 3 no display.
 */
using Holdem.Engine.Storage;

namespace Holdem.Desktop.Tests;

public sealed class WindowTests
{
    [SkippableFact]
    public void The_demo_scene_is_drawn_into_the_screenshot()
    {
        Skip.If(!DesktopProcess.HasDisplay && DesktopProcess.XvfbRun == null, "Neither DISPLAY nor xvfb-run is available to open a window.");
        using var home = new TemporaryHome();
        // The "shots" folder does not exist yet, so the game has to create it.
        var screenshot = Path.Combine(home.Path, "shots", "demo.png");

        var (exitCode, output) = DesktopProcess.Run(
            ["--scene", "Demo", "--frames", "60", "--screenshot", screenshot, "--profile", home.Profile, "--seed", "5"], home.Path, window: true);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        // "ALSA lib" begins the sound library's own messages, which must not reach the output.
        Assert.DoesNotContain("ALSA lib", output);
        Assert.True(File.Exists(screenshot), $"no screenshot\n{output}");
        var image = PngImage.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        // The corner pixel stands for the background against which the drawn area is measured.
        var background = image.Pixel(0, 0);
        int differing = 0, gold = 0, white = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // The three channels are packed into one int, so equal colours fall together in
                // the set.
                var (r, g, b) = image.Pixel(x, y);
                colours.Add(r << 16 | g << 8 | b);
                differing += (r, g, b) != background ? 1 : 0;
                // The title and the spinning bar are drawn in the demo's gold.
                gold += Math.Abs(r - 236) < 12 && Math.Abs(g - 178) < 12 && Math.Abs(b - 46) < 12 ? 1 : 0;
                white += r > 240 && g > 240 && b > 240 ? 1 : 0;
            }
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
        // A quarter of the 1280 by 720 picture is 230,400 pixels.
        Assert.True(differing > image.Width * image.Height / 4, $"only {differing} pixels differ from the corner");
        Assert.True(gold > 2000, $"only {gold} gold pixels: the title and the bar are missing");
        Assert.True(white > 500, $"only {white} white pixels: the white text is missing");
        Assert.DoesNotContain(ShapeShader.Unavailable, output);
        // The "Controls" panel's top left corner, rounded by 18 with a border of 2: pixels on its arc mix the border with the colours beside it.
        var (outside, border, inside) = (image.Pixel(340, 157), image.Pixel(340, 160), image.Pixel(340, 165));
        // The three samples come from the straight top edge, far from the arc. A pixel in the 10
        // by 10 corner square that is far from all three can only be a mix, which is what a
        // smoothed edge leaves; a jagged one would show just the plain colours.
        var blended = 0;
        for (var y = 160; y < 170; y++)
        {
            for (var x = 70; x < 80; x++)
            {
                var pixel = image.Pixel(x, y);
                blended += Far(pixel, outside) && Far(pixel, border) && Far(pixel, inside) ? 1 : 0;
            }
        }
        Assert.True(blended >= 4, $"only {blended} blended pixels on the panel's rounded corner: its edge is jagged");
        // These paths follow from the XDG folders that DesktopProcess sets under the home
        // directory.
        Assert.True(File.Exists(Path.Combine(home.Path, "state", "holdem", home.Profile, "holdem.log")), "the log file is kept in the profile's state folder");
        Assert.True(Directory.Exists(Path.Combine(home.Path, "config", "holdem", home.Profile)), "the settings folder is the profile's configuration folder");
    }

    /// <summary>
    /// Compares the channel that differs most: a difference of 12 still counts as the same colour,
    /// 13 as far.
    /// </summary>
    private static bool Far((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B)) > 12;

    [SkippableFact]
    public void A_second_start_reads_the_art_from_the_cache_and_shows_the_same_picture()
    {
        Skip.If(!DesktopProcess.HasDisplay && DesktopProcess.XvfbRun == null, "Neither DISPLAY nor xvfb-run is available to open a window.");
        using var home = new TemporaryHome();
        var shots = new List<byte[]>();
        // Both runs share the home and so the cache, but each has its own profile, so the second
        // starts with fresh settings. The same seed and frame count keep the pictures comparable.
        foreach (var run in new[] { "first", "second" })
        {
            var screenshot = Path.Combine(home.Path, run + ".png");
            var (exitCode, output) = DesktopProcess.Run(
                ["--scene", "Lobby", "--frames", "20", "--screenshot", screenshot, "--profile", home.Profile + "-" + run, "--seed", "5"], home.Path, window: true);
            Assert.True(exitCode == 0, $"{run} run: exit code {exitCode}\n{output}");
            // The decoded pixels are kept, so a difference in how the PNG files are packed would
            // not matter.
            shots.Add(PngImage.Decode(File.ReadAllBytes(screenshot)).Rgba);
            // Exactly one file is expected after each run, so the second must not add another copy
            // beside the first.
            var cached = Directory.GetFiles(Path.Combine(home.Path, "cache", "holdem", "art"), "menu-background.bin", SearchOption.AllDirectories);
            Assert.True(cached.Length == 1, $"{run} run: the lobby's backdrop is not in the cache folder");
        }
        Assert.True(shots[0].AsSpan().SequenceEqual(shots[1]), "the picture made from the cache differs from the painted one");
    }

    /// <summary>
    /// The lobby stands still and may draw at most 5 of 150 frames, while the demo's spinning bar
    /// changes the picture in each frame, so all 150 must be drawn.
    /// </summary>
    [SkippableTheory]
    [InlineData("Lobby", 1, 5)]
    [InlineData("Demo", 150, 150)]
    public void A_frame_is_drawn_only_when_the_picture_changed_or_a_refresh_is_due(string scene, int fewest, int most)
    {
        Skip.If(!DesktopProcess.HasDisplay && DesktopProcess.XvfbRun == null, "Neither DISPLAY nor xvfb-run is available to open a window.");
        using var home = new TemporaryHome();

        var (exitCode, output) = DesktopProcess.Run(["--scene", scene, "--frames", "150", "--profile", home.Profile, "--seed", "5"], home.Path, window: true);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        var line = output.Split('\n').Single(l => l.Contains(" of 150 frames.", StringComparison.Ordinal));
        // Takes the number between "Drew " and " of ": "Drew 3 of 150 frames." gives 3. The 5 is
        // the length of "Drew " with its space.
        var drawn = int.Parse(line[(line.IndexOf("Drew ", StringComparison.Ordinal) + 5)..line.IndexOf(" of ", StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(drawn >= fewest && drawn <= most, $"{scene}: drew {drawn} of 150 frames, expected {fewest} to {most}");
    }

    /// <summary>
    /// The same command line is used for both rows; only the stored answer decides the first scene.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, "Consent")]
    [InlineData(true, "Joining Table")]
    public void A_start_at_a_table_asks_the_consent_question_first_in_a_profile_that_never_answered_it(bool answered, string scene)
    {
        Skip.If(!DesktopProcess.HasDisplay && DesktopProcess.XvfbRun == null, "Neither DISPLAY nor xvfb-run is available to open a window.");
        using var home = answered ? new TemporaryHome().WithConsentAnswered() : new TemporaryHome();
        // An operator's address where nothing answers: the game starts no service of its own there.
        var server = $"http://127.0.0.1:{LoopbackPort.Free()}";

        var (exitCode, output) = DesktopProcess.Run(["--table", "Quick table", "--server", server, "--frames", "20", "--profile", home.Profile], home.Path, window: true);

        // The game must end normally after its 20 frames although no server answers.
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        Assert.Contains($"Starting in scene \"{scene}\"", output, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_flag_exits_with_a_message_and_the_usage()
    {
        using var home = new TemporaryHome();

        // The valid "--frames 1" comes first, so the message has to name the flag that is really
        // unknown.
        var (exitCode, output) = DesktopProcess.Run(["--frames", "1", "--fullscreen"], home.Path, window: false);

        Assert.Equal(2, exitCode);
        Assert.Contains("Unknown option '--fullscreen'.", output);
        Assert.Contains("Usage: Holdem.Desktop", output);
    }

    [Fact]
    public void An_unknown_scene_exits_with_a_message_listing_the_known_scenes()
    {
        using var home = new TemporaryHome();

        // No window is asked for, so the scene name must be refused before a display is needed;
        // otherwise a machine without one would give 3 instead of 2.
        var (exitCode, output) = DesktopProcess.Run(["--scene", "Casino", "--frames", "1", "--profile", home.Profile], home.Path, window: false);

        Assert.Equal(2, exitCode);
        Assert.Contains("Unknown scene 'Casino'. Known scenes: ", output);
        Assert.Contains("\"Demo\"", output);
        Assert.False(Directory.Exists(Path.Combine(home.Path, "state")), "nothing starts before the scene is checked: no log file");
    }

    [Fact]
    public void A_bad_profile_name_exits_before_touching_the_disk()
    {
        using var home = new TemporaryHome();

        // As a folder name this would lead out of the profile's place, so neither the
        // configuration nor the state folder may appear.
        var (exitCode, output) = DesktopProcess.Run(["--profile", "../../x"], home.Path, window: false);

        Assert.Equal(2, exitCode);
        Assert.Contains("Invalid profile name '../../x'", output);
        Assert.False(Directory.Exists(Path.Combine(home.Path, "config")));
        Assert.False(Directory.Exists(Path.Combine(home.Path, "state")));
        // Guards the other tests: the generated name, "test-" and 12 hex digits, must itself pass
        // the rule.
        Assert.True(ProfilePaths.IsValidProfileName(home.Profile));
    }

    /// <summary>
    /// Null removes DISPLAY altogether, while ":97" names a display that is expected to have no
    /// server behind it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void Without_a_display_the_game_says_so_and_exits_with_3(string? display)
    {
        using var home = new TemporaryHome();

        // With window set to false xvfb-run is not used, and WAYLAND_DISPLAY is removed so that
        // the game cannot find another display on the developer's machine.
        var (exitCode, output) = DesktopProcess.Run(["--frames", "1", "--profile", home.Profile], home.Path, window: false,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(exitCode == 3, $"exit code {exitCode}\n{output}");
        Assert.Contains("No display found: set DISPLAY or run under xvfb-run", output);
        // At most the one line about sound before it: the sound library's own messages are quieted.
        Assert.True(output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 2, output);
    }
}
