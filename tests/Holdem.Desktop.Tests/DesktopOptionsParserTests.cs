/*
 * Pins the command line rules of DesktopOptionsParser.TryParse, which returns a bool and hands
 * back the options and an error text. Accepted lines are checked through the options they give, or
 * through success alone for the edge values. Refused lines must give null options and exactly the
 * expected message, so rewording a message in the parser means changing it here too.
 */
namespace Holdem.Desktop.Tests;

public sealed class DesktopOptionsParserTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        Assert.True(DesktopOptionsParser.TryParse([], out var options, out _));
        // Two separate instances are compared, so DesktopOptions must have value equality for this
        // to pass.
        Assert.Equal(new DesktopOptions(), options);
        Assert.Equal("default", options.Profile);
    }

    [Fact]
    public void Every_flag_is_read_into_its_option()
    {
        // "-7" shows that a value may begin with one dash, while "--scene" followed by "--frames"
        // is refused further down. "--autoplay" and "--debug" take no value.
        string[] args = ["--profile", "alice_2", "--scene", "Demo", "--frames", "60", "--screenshot", "out/shot.png", "--seed", "-7", "--server", "http://127.0.0.1:5000", "--table", "Quick table", "--autoplay", "--debug"];

        Assert.True(DesktopOptionsParser.TryParse(args, out var options, out var error), error);

        Assert.Equal(new DesktopOptions
        {
            Profile = "alice_2", Scene = "Demo", Frames = 60, Screenshot = "out/shot.png", Seed = -7, Server = "http://127.0.0.1:5000",
            Table = "Quick table", AutoPlay = true, Debug = true,
        }, options);
    }

    /// <summary>
    /// The argument is a single array element, so the space in "Holdem Game" stays part of the
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--scene=Holdem Game", "Holdem Game")]
    [InlineData("--scene=AI", "AI")]
    public void A_value_can_follow_an_equals_sign(string arg, string scene)
    {
        Assert.True(DesktopOptionsParser.TryParse([arg], out var options, out var error), error);
        Assert.Equal(scene, options.Scene);
    }

    /// <summary>
    /// 1 is the lowest frame count and 2147483647 the highest int. "A.PNG" shows that the ending is
    /// matched without regard to case, and the two servers show that a space may follow the comma.
    /// </summary>
    [Theory]
    [InlineData("--server", "auto")]
    [InlineData("--server", "https://rooms.example.org/hub")]
    [InlineData("--server", "http://127.0.0.1:7800, http://127.0.0.1:7801")]
    [InlineData("--frames", "1")]
    [InlineData("--seed", "2147483647")]
    [InlineData("--screenshot", "/tmp/A.PNG")]
    [InlineData("--profile", "a")]
    public void Edge_values_are_accepted(string flag, string value) =>
        Assert.True(DesktopOptionsParser.TryParse([flag, value], out _, out var error), error);

    /// <summary>
    /// Asking for help counts as a successful parse, so a caller has to look at ShowHelp before it
    /// starts a game.
    /// </summary>
    [Fact]
    public void Help_is_recognised() =>
        Assert.True(DesktopOptionsParser.TryParse(["--help"], out var options, out _) && options.ShowHelp);

    /// <summary>
    /// Some rows sit just past a limit: 2147483648 is one above the highest int and gets the same
    /// message as "ten", and "dir/.png" has an ending but no name before it. In a server list only
    /// the bad entry is quoted, not the whole value. An empty value after "=" gets the option's own
    /// message, whereas a missing value gets "needs a value".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'.")]
    [InlineData(new[] { "Demo" }, "Unknown option 'Demo'.")]
    [InlineData(new[] { "--scene" }, "--scene needs a value.")]
    [InlineData(new[] { "--scene", "--frames", "3" }, "--scene needs a value.")]
    [InlineData(new[] { "--scene", "A", "--scene", "B" }, "--scene is given more than once.")]
    [InlineData(new[] { "--profile", "../etc" }, "Invalid profile name '../etc': use 1 to 64 letters, digits, '-' or '_'.")]
    [InlineData(new[] { "--profile=" }, "Invalid profile name '': use 1 to 64 letters, digits, '-' or '_'.")]
    [InlineData(new[] { "--profile", "two words" }, "Invalid profile name 'two words': use 1 to 64 letters, digits, '-' or '_'.")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number above 0, not '0'.")]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs a whole number above 0, not '-5'.")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number above 0, not 'ten'.")]
    [InlineData(new[] { "--frames", "2147483648" }, "--frames needs a whole number above 0, not '2147483648'.")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number, not '1.5'.")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot needs a file name ending in .png, not 'shot.jpg'.")]
    [InlineData(new[] { "--screenshot", "dir/.png" }, "--screenshot needs a file name ending in .png, not 'dir/.png'.")]
    [InlineData(new[] { "--server", "ftp://host" }, "--server needs an http or https address (or several, comma-separated) or 'auto', not 'ftp://host'.")]
    [InlineData(new[] { "--server", "localhost:5000" }, "--server needs an http or https address (or several, comma-separated) or 'auto', not 'localhost:5000'.")]
    [InlineData(new[] { "--server", "http://a:1,localhost:5000" }, "--server needs an http or https address (or several, comma-separated) or 'auto', not 'localhost:5000'.")]
    [InlineData(new[] { "--scene=" }, "--scene needs a scene name.")]
    [InlineData(new[] { "--autoplay" }, "--autoplay plays at a --table; give the table's name too.")]
    [InlineData(new[] { "--table=" }, "--table needs a table name of 1 to 32 characters, not ''.")]
    public void Bad_command_lines_are_refused_with_a_clear_message(string[] args, string expected)
    {
        Assert.False(DesktopOptionsParser.TryParse(args, out var options, out var error));
        Assert.Null(options);
        Assert.Equal(expected, error);
    }
}
