using Holdem.Sim;

namespace Holdem.Game.Tests.Sim;

public class CommandLineTests
{
    private static readonly IntOption Count = new("--count", 3, 1, 9);
    private static readonly IntOption Seed = new("--seed", 1);
    private static readonly NumberOption Seconds = new("--seconds", 0.5, 0.1, 60, "S");
    private static readonly WordOption<string> Rules = new("--rules", "house", ("standard", "standard"), ("house", "house"));
    private static readonly TextOption Server = new("--server", "URL", "the URL of a running service");
    private static readonly FlagOption Quiet = new("--quiet");
    private static readonly TextOption Name = new("--name", "NAME", "the table's name") { Required = true };

    private static readonly CommandLine Demo = new("demo", [Count, Seed, Seconds, Rules, Server, Quiet, Name],
        o => o.Given(Server) && o.Get(Quiet) ? "--quiet is for the in-process service only" : null);

    private const string Usage = "usage: demo [--count N] [--seed N] [--seconds S] [--rules standard|house] [--server URL] [--quiet] --name NAME";

    [Theory]
    [InlineData("--count x", "demo: --count takes a whole number from 1 to 9, not \"x\"")]
    [InlineData("--count 10", "demo: --count takes a whole number from 1 to 9, not \"10\"")]
    [InlineData("--count 0", "demo: --count takes a whole number from 1 to 9, not \"0\"")]
    [InlineData("--count 2.5", "demo: --count takes a whole number from 1 to 9, not \"2.5\"")]
    [InlineData("--count", "demo: --count needs a value: a whole number from 1 to 9")]
    [InlineData("--count --rules house", "demo: --count needs a value: a whole number from 1 to 9")]
    [InlineData("--seed 99999999999", "demo: --seed takes a whole number, not \"99999999999\"")]
    [InlineData("--seconds 0", "demo: --seconds takes a number from 0.1 to 60, not \"0\"")]
    [InlineData("--seconds NaN", "demo: --seconds takes a number from 0.1 to 60, not \"NaN\"")]
    [InlineData("--seconds 1,5", "demo: --seconds takes a number from 0.1 to 60, not \"1,5\"")]
    [InlineData("--rules typo", "demo: --rules takes one of standard, house, not \"typo\"")]
    [InlineData("--rules", "demo: --rules needs a value: one of standard, house")]
    [InlineData("--hands 40", "demo: unknown option \"--hands\"; " + Usage)]
    [InlineData("40", "demo: unknown option \"40\"; " + Usage)]
    [InlineData("--quiet yes", "demo: unknown option \"yes\"; " + Usage)]
    [InlineData("--count 2 --count 3", "demo: --count is given twice")]
    [InlineData("--count 2", "demo: --name is required: the table's name")]
    [InlineData("--name t --server http://x --quiet", "demo: --quiet is for the in-process service only")]
    public void A_command_line_the_command_cannot_run_is_answered_by_one_line_naming_the_option(string args, string line)
    {
        Assert.False(Demo.TryParse(args.Split(' '), out var values, out var error));
        Assert.Null(values);
        Assert.Equal(line, error);
    }

    [Fact]
    public void Options_left_out_stand_at_their_defaults()
    {
        Assert.True(Demo.TryParse(["--name", "t"], out var values, out _));

        Assert.Equal((3, 1, 0.5, "house", null, false), (values.Get(Count), values.Get(Seed), values.Get(Seconds), values.Get(Rules), values.Get(Server), values.Get(Quiet)));
        Assert.False(values.Given(Count));
    }

    [Fact]
    public void Given_options_are_read_in_any_order_and_words_in_any_case()
    {
        Assert.True(Demo.TryParse(["--quiet", "--rules", "Standard", "--seed", "-7", "--seconds", "2.25", "--name", "t", "--count", "9"], out var values, out _));

        Assert.Equal((9, -7, 2.25, "standard", true, "t"), (values.Get(Count), values.Get(Seed), values.Get(Seconds), values.Get(Rules), values.Get(Quiet), values.Get(Name)));
        Assert.True(values.Given(Count));
    }

    [Theory]
    [InlineData("sweep --hands x", "sweep: --hands takes a whole number from 1 to 1000000, not \"x\"")]
    [InlineData("sweep --rules typo", "sweep: --rules takes one of standard, house, not \"typo\"")]
    [InlineData("offline --rules typo", "offline: --rules takes one of standard, house, not \"typo\"")]
    [InlineData("online --peers 6", "online: --peers takes a whole number from 2 to 5, not \"6\"")]
    [InlineData("online --deadlines 2 --server embedded", "online: --deadlines is for the in-process service only; leave out --server or --deadlines")]
    [InlineData("online --drops --server embedded", "online: --drops is for the in-process service only; leave out --server or --drops")]
    [InlineData("duel --a nobody", "duel: --a takes one of strong, casual, station, allin, not \"nobody\"")]
    [InlineData("attack --seconds 5", "attack: --kind is required: one of connections, buffer, log, supersede, sockets, churn, slow, deck, cards, blinds, stall, idle, table")]
    [InlineData("load --rooms 0", "load: --rooms takes a whole number from 1 to 100000, not \"0\"")]
    [InlineData("load-generator --target rooms", "load-generator: --nodes is required: the nodes' URLs, separated by commas")]
    [InlineData("failover --tables 2", "failover: --tables takes a whole number from 3 to 300, not \"2\"")]
    [InlineData("failover --redis", "failover: --redis needs a value: a Redis server such as 127.0.0.1:6379, which the check's cluster uses with an id of its own")]
    [InlineData("simulate", "unknown command \"simulate\"; usage: Holdem.Sim <offline|load|online|sweep|attack|load-generator|duel|failover> [options]")]
    public void A_simulator_command_with_a_bad_option_exits_with_code_2_and_one_line(string args, string line)
    {
        using var error = new StringWriter();

        Assert.Equal(2, Program.Run(args.Split(' '), error));
        Assert.Equal(line + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void A_generator_reads_the_share_the_load_command_writes_for_it()
    {
        var part = new LoadPart(LoadTarget.Wire, ["http://127.0.0.1:5001", "http://127.0.0.1:5002"], 4, 9, "flood", 2.5, 3, "/tmp/latencies.bin");

        Assert.True(LoadPart.Options.TryParse([.. part.ToArgs()], out var values, out var error), error);
        var read = LoadPart.From(values);
        Assert.Equal(part.NodeUrls, read.NodeUrls);
        Assert.Equal(part, read with { NodeUrls = part.NodeUrls });
    }
}
