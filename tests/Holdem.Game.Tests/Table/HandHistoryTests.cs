/*
 * Checks the written hand history: the text in the state file, the panel that shows it, and the
 * rules for the file itself. The table tests play hands on an AiTable with fast opponents, then
 * read either the log through HandLogBlock or the panel's text. Amounts in the log are in stored
 * money, 1000 for each table chip, so comparisons with a seat's bank multiply by 1000. The last
 * two tests use only the file name check and a StateFolder on a temporary directory.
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
        var blocks = HandLogBlock.ReadAll(log);
        Assert.Equal(3, blocks.Count);
        // The blocks read from the file lack the closing newline that the hands kept in memory
        // have, so it is added before comparing.
        Assert.Equal(history.Hands, blocks.Select(b => b.Text + "\n"));
        var name = table.Local.NameText;
        // 400 starting chips in log money.
        var before = 400_000L;
        foreach (var block in blocks)
        {
            Assert.Equal(name, block.DealtTo);
            Assert.Equal(before, block.Before[name]);
            // Money put in is either collected from the pot or returned to the seat that bet it,
            // so the two must add up to the total.
            Assert.Equal(block.PutIn.Values.Sum(), block.Collected + block.Returned);
            Assert.Matches("(?m)^Table 'AI' 8-max Seat #\\d is the button$", block.Text);
            // Carries the balance into the next block: 4000 put in and 10000 won turn 400000 into
            // 406000, which the next hand must show as its start.
            before += block.Won[name] - block.PutIn[name];
        }
        Assert.Equal(before, 1000L * table.Local.bank);
    }

    [Fact]
    public void A_hand_the_user_leaves_is_written_up_to_the_leaving()
    {
        var table = new AiTable(seed: 7);
        PlayerSettings.SetOpponentSeconds(table.Engine, PlayerSettings.FastOpponentSeconds);
        var name = table.Local.NameText;
        table.PlayUntil(() => table.Manager.Core.Stage == Holdem.Table.Stage.SecondRound);
        // Taken before leaving, because the seat is gone with the scene afterwards.
        var putIn = table.Manager.Core.SeatAt(table.Local.seatId)!.PutIn;
        table.Button<LeaveTableButton>().Press();
        table.Engine.FindFirst<LeaveConfirm>()!.Confirm();
        table.Game.Step(2, AiTable.Frame);

        Assert.NotEqual("AI", table.Engine.Scenes.CurrentName);
        // Only one hand was started, so the whole file without its outer newlines is a single
        // block.
        var block = HandLogBlock.Read(table.Engine.StateFiles.Read(HandHistory.FileName).Trim('\n'));
        Assert.Contains($"\n{name} leaves the table\n", block.Text, StringComparison.Ordinal);
        Assert.Contains($"Hand not finished when {name} left", block.Text, StringComparison.Ordinal);
        Assert.Equal(1000L * putIn, block.PutIn[name]);
        // The name is escaped because it could contain characters with a meaning in a pattern. The
        // amount is the start minus the chips put in, for example 400000 - 4000 = 396000, so the
        // bets stay lost.
        Assert.Matches($"(?m)^Seat \\d: {Regex.Escape(name)} left the table with {block.Before[name] - block.PutIn[name]}$", block.Text);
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
        table.Game.Step();
        table.Engine.Input.ReleaseKey(Key.H);

        Assert.True(panel.IsOpen);
        Assert.StartsWith("Holdem Hand #", panel.text!.Text, StringComparison.Ordinal);
        // The part before the first colon ends in the hand number. The panel must open on hand 2,
        // the newest, and Older then goes to hand 1.
        Assert.EndsWith("0002", panel.text.Text.Split(':')[0], StringComparison.Ordinal);
        Assert.StartsWith("Hand 2 of the last 2", panel.page!.Text, StringComparison.Ordinal);
        panel.Older();
        Assert.EndsWith("0001", panel.text.Text.Split(':')[0], StringComparison.Ordinal);
        table.Engine.Input.PressKey(Key.Escape);
        table.Game.Step();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_hand_longer_than_the_two_columns_goes_on_in_parts_that_More_turns_through()
    {
        var table = new AiTable();
        PlayerSettings.SetOpponentSeconds(table.Engine, PlayerSettings.FastOpponentSeconds);
        var history = table.Engine.FindFirst<HandHistory>()!;
        // Counts lines after wrapping, because a long line takes up more than one row in a column.
        static int Lines(string hand) => HandHistoryPanel.Wrapped(hand.TrimEnd('\n').Split('\n')).Length;
        // Waits for a hand that overflows both columns. The count is checked first, since [^1]
        // throws on an empty list.
        table.PlayUntil(() => history.Hands.Count > 0 && Lines(history.Hands[^1]) > 2 * HandHistoryPanel.ColumnLines);
        var panel = table.Engine.FindFirst<HandHistoryPanel>()!;
        panel.Toggle();
        // The last wrapped line marks the end of the hand: it must be missing from part 1 and
        // present in part 2.
        var last = HandHistoryPanel.Wrapped(history.Hands[^1].TrimEnd('\n').Split('\n'))[^1];

        Assert.True(panel.moreButton!.Interactable);
        Assert.EndsWith(", part 1 of 2", panel.page!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(last, panel.text!.Text + panel.more!.Text, StringComparison.Ordinal);
        panel.More();
        Assert.EndsWith(", part 2 of 2", panel.page.Text, StringComparison.Ordinal);
        Assert.Contains(last, panel.text.Text + panel.more.Text, StringComparison.Ordinal);
        // After the last part, More starts over at part 1.
        panel.More();
        Assert.EndsWith(", part 1 of 2", panel.page.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Lines hold 74 characters. In the second row "with" would end at character 75, so the break
    /// falls on the space before it. The third row has 80 characters and no space, so it is cut
    /// after 74 and the other 6 follow behind an indent of four.
    /// </summary>
    [Theory]
    [InlineData("Alice: folds", new[] { "Alice: folds" })]
    [InlineData("Seat 6: Viktor (button) (small blind) showed [Ah 7s] and won (1467000) with Two Pairs",
        new[] { "Seat 6: Viktor (button) (small blind) showed [Ah 7s] and won (1467000)", "    with Two Pairs" })]
    [InlineData("x123456789x123456789x123456789x123456789x123456789x123456789x123456789x123456789",
        new[] { "x123456789x123456789x123456789x123456789x123456789x123456789x123456789x123", "    456789" })]
    public void A_long_history_line_goes_on_indented_from_a_space(string line, string[] expected) =>
        Assert.Equal(expected, HandHistoryPanel.Wrapped([line]));

    [Fact]
    public void The_history_reads_at_13_pixels_or_more_in_a_960_by_540_window_and_no_line_leaves_its_column()
    {
        var table = new AiTable();
        PlayerSettings.SetOpponentSeconds(table.Engine, PlayerSettings.FastOpponentSeconds);
        var history = table.Engine.FindFirst<HandHistory>()!;
        table.PlayUntil(() => history.Hands.Count == 1);
        var panel = table.Engine.FindFirst<HandHistoryPanel>()!;
        panel.Toggle();

        // Font sizes are scaled from a height of 720 to 540, a factor of 0.75: size 18 passes,
        // while 17 comes out below 13.
        Assert.True(panel.text!.FontSize * 540 / 720 >= 13, $"{panel.text.FontSize * 540 / 720} px");
        Assert.All(panel.text.Text.Split('\n').Concat(panel.more!.Text.Split('\n')), l => Assert.True(l.Length <= HandHistoryPanel.LineChars, l));
    }

    /// <summary>
    /// A plain name passes. A parent step, an absolute path, a leading dot and an empty name are
    /// refused.
    /// </summary>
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
        // A new GUID gives each run its own folder, so lines left by another run can't get into
        // the comparison. The test doesn't create it; the first append has to.
        var folder = Path.Combine(Path.GetTempPath(), "holdem-state-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = new StateFolder(folder, new Holdem.Engine.Logging.Log(new Holdem.Engine.Logging.CaptureLogSink()));
            Assert.True(files.Append("hands.log", "one\n"));
            Assert.True(files.Append("hands.log", "two\n"));
            // Read straight from the disk first, then through Read, so an error in one can't hide
            // behind the other.
            Assert.Equal("one\ntwo\n", File.ReadAllText(Path.Combine(folder, "hands.log")));
            Assert.Equal("one\ntwo\n", files.Read("hands.log"));
            // A bad name throws instead of returning false.
            Assert.Throws<ArgumentException>(() => files.Append("../x", "no"));
        }
        finally
        {
            // If the first append failed there may be no folder, and Delete would then throw and
            // hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

}
