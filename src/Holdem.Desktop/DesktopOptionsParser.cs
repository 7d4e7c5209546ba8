/*
 * Turns the argument list into an options record, or into one error message for the first problem
 * met. The loop splits each argument into flag and optional inline value, sets switches directly
 * and passes value flags to a per-flag check that replaces the record with an updated copy. Rules
 * that span several flags wait until the loop ends, so the order of flags does not matter. Nothing
 * is printed here, and a failure hands back no partly filled options.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Holdem.Engine.Storage;

namespace Holdem.Desktop;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>; anything it does not know is an error, never ignored.</summary>
public static class DesktopOptionsParser
{
    public const string Usage =
        """
        Usage: Holdem.Desktop [options]
          --profile NAME     stored-settings profile (letters, digits, '-' and '_'; default "default")
          --scene NAME       start in this scene
          --frames N         run N frames, then exit
          --screenshot FILE  save the last frame as a PNG file
          --seed N           seed the game's random source
          --server URL|auto  room service for online play (addresses, comma-separated, or auto)
          --table NAME       go straight to the online table NAME, joining or opening it
          --autoplay         at --table, call or check by itself on every turn
          --debug            debugging aids: log the online players every frame, A sets the bank to 2000000
          --help             show this text
        """;

    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out DesktopOptions? options, [NotNullWhen(false)] out string? error)
    {
        options = new DesktopOptions();
        // Holds value flags only: repeating a switch changes nothing, while a second value would
        // silently replace the first.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var (flag, inlineValue) = Split(args[i]);
            if (flag == "--help" || flag == "-h")
            {
                // Parsing goes on after a help request, so a later bad argument still makes the
                // whole call fail.
                options = options with { ShowHelp = true };
                continue;
            }
            if (flag == "--autoplay")
            {
                options = options with { AutoPlay = true };
                continue;
            }
            if (flag == "--debug")
            {
                options = options with { Debug = true };
                continue;
            }
            if (!IsValueFlag(flag))
            {
                return Fail(out options, out error, $"Unknown option '{args[i]}'.");
            }
            if (!seen.Add(flag))
            {
                return Fail(out options, out error, $"{flag} is given more than once.");
            }
            var value = inlineValue;
            // Null means no '=' was given; an empty inline value, as in "--scene=", is kept and
            // left to the flag's own check.
            if (value == null)
            {
                // A following "--" argument counts as the next flag, not as a value. A single dash
                // passes, so "--seed -5" works; a value that itself starts with "--" needs the '='
                // form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return Fail(out options, out error, $"{flag} needs a value.");
                }
                // Advancing the index consumes the value, so the loop does not read it again as a
                // flag.
                value = args[++i];
            }
            var problem = Apply(ref options, flag, value);
            if (problem != null)
            {
                return Fail(out options, out error, problem);
            }
        }
        if (options.AutoPlay && options.Table == null)
        {
            return Fail(out options, out error, "--autoplay plays at a --table; give the table's name too.");
        }
        error = null;
        return true;
    }

    private static (string Flag, string? Value) Split(string arg)
    {
        // Only the first '=' splits, so "--table=a=b" gives the value "a=b".
        var equals = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Each name here needs its own case in Apply, except --server, which is the default branch; a
    /// new flag without a case would be checked and stored as a server.
    /// </summary>
    private static bool IsValueFlag(string flag) =>
        flag is "--profile" or "--scene" or "--frames" or "--screenshot" or "--seed" or "--server" or "--table";

    /// <summary>Applies one flag; returns what is wrong with its value, or null.</summary>
    private static string? Apply(ref DesktopOptions options, string flag, string value)
    {
        switch (flag)
        {
            case "--profile":
                if (!ProfilePaths.IsValidProfileName(value))
                {
                    return $"Invalid profile name '{value}': use 1 to {ProfilePaths.MaxProfileLength} letters, digits, '-' or '_'.";
                }
                options = options with { Profile = value };
                return null;
            case "--scene":
                // Only emptiness is refused here; DesktopHost checks the name against the scene
                // catalog.
                if (value.Length == 0)
                {
                    return "--scene needs a scene name.";
                }
                options = options with { Scene = value };
                return null;
            case "--frames":
                // NumberStyles.None admits digits only, so signs and spaces fail, as does a number
                // too large for an int; zero parses and is refused by the second test.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                {
                    return $"--frames needs a whole number above 0, not '{value}'.";
                }
                options = options with { Frames = frames };
                return null;
            case "--screenshot":
                // The extension alone takes 4 characters, so "shots/.png" is refused and
                // "shots/a.png" passes.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileName(value).Length <= 4)
                {
                    return $"--screenshot needs a file name ending in .png, not '{value}'.";
                }
                options = options with { Screenshot = value };
                return null;
            case "--table":
                if (value.Length is 0 or > 32)
                {
                    return $"--table needs a table name of 1 to 32 characters, not '{value}'.";
                }
                options = options with { Table = value };
                return null;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    return $"--seed needs a whole number, not '{value}'.";
                }
                options = options with { Seed = seed };
                return null;
            default:
                // Finds the first comma-separated piece that is not an absolute http or https
                // address. An empty piece, as after a trailing comma, fails too. Pieces are
                // trimmed only for this test; the value is stored as typed.
                if (value != "auto" && Array.Find(value.Split(','), a => !(Uri.TryCreate(a.Trim(), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")) is { } bad)
                {
                    return $"--server needs an http or https address (or several, comma-separated) or 'auto', not '{bad}'.";
                }
                options = options with { Server = value };
                return null;
        }
    }

    /// <summary>
    /// Sets both outputs to match the nullability promises of TryParse and returns false, so a
    /// caller can fail in one statement.
    /// </summary>
    private static bool Fail(out DesktopOptions? options, out string? error, string message)
    {
        options = null;
        error = message;
        return false;
    }
}
