/*
 * Plays offline tables until a set number of hands is recorded, then checks the hand log in the
 * engine's state files against the in-memory history and the local seat's bank. A second table
 * drives the history panel by key and by paging. The last two tests cover the file name rule and
 * the disk folder that state files can live in. No state is shared: each test builds its own table
 * or temporary folder, and Amounts pulls the chip figures out of a logged block.
 */
using System.Text.RegularExpressions;
using Holdem.Engine.Input;
using Holdem.Engine.Storage;
using Holdem.Game.Frontend;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Table;

public sealed partial class HandHistoryTests
{
    [Fact]
    public void Three_offline_hands_write_three_blocks_whose_amounts_add_up_to_the_bank_change()
    {
        var table = new AiTable(seed: 7);
        PlayerSettings.SetOpponentSeconds(table.Engine, PlayerSettings.FastOpponentSeconds);
        var history = table.Engine.FindFirst<HandHistory>()!;
        table.PlayUntil(() => history.Hands.Count == 3);

        var log = table.Engine.StateFiles.Read(HandHistory.FileName);
        var blocks = log.Split("== Hand ", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, blocks.Length);
        // Split consumed the header text, so it is put back, and the trailing newlines are cut to
        // one before the comparison.
        Assert.Equal(history.Hands, blocks.Select(b => "== Hand " + b.TrimEnd('\n') + "\n"));
        var name = Regex.Escape(table.Local.NameText);
        var total = 0;
        // Carries each hand's closing bank into the next, so a block must open with the figure the
        // last one closed on.
        var before = 400;
        foreach (var block in blocks)
        {
            // Logged amounts are chips put in, not totals reached: a 2K blind, a 2K call and an 8K
            // win must show as +4K.
            var put = Amounts(block, $"^{name} (?:posts (?:small|big) blind|calls|raises|goes all-in) (\\d+)K").Sum();
            var took = Amounts(block, $"^Winner: {name} takes (\\d+)K").Sum();
            var bank = Regex.Match(block, $"^{name}: (\\d+)K -> (\\d+)K \\(([+-]\\d+)K\\)$", RegexOptions.Multiline);
            Assert.True(bank.Success, block);
            Assert.Equal(before, int.Parse(bank.Groups[1].Value));
            // int.Parse accepts the leading sign, so "+4" reads as 4 and "-2" as -2.
            Assert.Equal(took - put, int.Parse(bank.Groups[3].Value));
            Assert.Matches($"(?m)^Dealt to {name}: [2-9TJQKA][cdhs] [2-9TJQKA][cdhs]$", block);
            Assert.Matches("(?m)^Pot \\d+K$", block);
            total += took - put;
            before = int.Parse(bank.Groups[2].Value);
        }
        Assert.Equal(table.Local.bank - 400, total);
    }

    [Fact]
    public void H_opens_the_panel_on_the_newest_hand_and_older_pages_back()
    {
        var table = new AiTable();
        PlayerSettings.SetOpponentSeconds(table.Engine, PlayerSettings.FastOpponentSeconds);
        var history = table.Engine.FindFirst<HandHistory>()!;
        table.PlayUntil(() => history.Hands.Count == 2);
        var panel = table.Engine.FindFirst<HandHistoryPanel>()!;

        table.Engine.Input.PressKey(Key.H);
        // The step has to fall between press and release, so that the game sees the key while it
        // is down.
        table.Game.Step();
        table.Engine.Input.ReleaseKey(Key.H);

        Assert.True(panel.IsOpen);
        Assert.StartsWith("== Hand 2 at AI", panel.text!.Text, StringComparison.Ordinal);
        Assert.Equal("Hand 2 of the last 2", panel.page!.Text);
        panel.Older();
        Assert.StartsWith("== Hand 1 at AI", panel.text.Text, StringComparison.Ordinal);
        table.Engine.Input.PressKey(Key.Escape);
        table.Game.Step();
        Assert.False(panel.IsOpen);
    }

    [Theory]
    [InlineData("hands.log", true)]
    [InlineData("../hands.log", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData(".hidden", false)]
    [InlineData("", false)]
    public void A_state_file_name_cannot_leave_its_folder(string name, bool valid) => Assert.Equal(valid, StateFileName.IsValid(name));

    [Fact]
    public void The_state_folder_appends_and_reads_back_and_refuses_a_path()
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdem-state-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = new StateFolder(folder, new Holdem.Engine.Logging.Log(new Holdem.Engine.Logging.CaptureLogSink()));
            Assert.True(files.Append("hands.log", "one\n"));
            Assert.True(files.Append("hands.log", "two\n"));
            Assert.Equal("one\ntwo\n", File.ReadAllText(Path.Combine(folder, "hands.log")));
            Assert.Equal("one\ntwo\n", files.Read("hands.log"));
            Assert.Throws<ArgumentException>(() => files.Append("../x", "no"));
        }
        finally
        {
            // Deleting a folder that was never created would throw and hide the failure that came
            // first.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    /// <summary>
    /// Multiline lets ^ and $ match at each line of the block. No match gives an empty sequence,
    /// which sums to 0, as for a lost hand.
    /// </summary>
    private static IEnumerable<int> Amounts(string block, string pattern) =>
        Regex.Matches(block, pattern, RegexOptions.Multiline).Select(m => int.Parse(m.Groups[1].Value));
}
