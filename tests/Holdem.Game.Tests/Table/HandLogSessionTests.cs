using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;
using Holdem.Table;

namespace Holdem.Game.Tests.Table;

/// <summary>A long standard session at the offline table, its hands.log read back block by block.</summary>
public sealed class HandLogSessionTests
{
    private const int Hands = 200;

    [Fact]
    public void Every_block_of_a_200_hand_standard_session_with_side_pots_adds_up()
    {
        var table = new AiTable(seed: 29, settings =>
        {
            settings.SetInt(OfflineTableChoice.RULES_KEY, (int)RuleSet.Standard);
            settings.SetInt(PlayerSettings.OPPONENT_SECONDS_KEY, PlayerSettings.FastOpponentSeconds);
        });
        var policy = new Random(29);
        // Each hand's stacks after it, seat by seat, as the table core holds them when it ends.
        var after = new List<Dictionary<int, long>>();
        var seen = 0;
        while (after.Count < Hands)
        {
            if (table.Engine.Scenes.CurrentName != AiScene.Name)
            {
                // Busted or alone: the player buys back in and sits down again.
                table.Settings.SetInt(Holdem.Game.Economy.SavedDataManager.BANK_KEY, AiTable.StartingStoredBank);
                table.Engine.Scenes.LoadImmediately(AiScene.Name);
                seen = 0;
            }
            Play(table, policy);
            table.Game.Step(1, AiTable.Frame);
            var core = table.Engine.FindFirst<GameManagerAI>()?.Core;
            if (core is { HandOver: true } && core.HandNumber != seen)
            {
                seen = core.HandNumber;
                after.Add(core.Seats.ToDictionary(s => s.SeatId, s => TableRules.StoredChips(s.Bank)));
            }
        }

        var blocks = HandLogBlock.ReadAll(table.Engine.StateFiles.Read(HandHistory.FileName));
        Assert.True(blocks.Count >= Hands, $"{blocks.Count} blocks");
        for (var i = 0; i < Hands; i++)
        {
            var block = blocks[i];
            foreach (var (seat, name) in block.Names)
            {
                var stackAfter = after[i].GetValueOrDefault(seat);
                Assert.True(block.Before[name] + block.Won[name] - block.PutIn[name] == stackAfter,
                    $"{name}: {block.Before[name]} + {block.Won[name]} - {block.PutIn[name]} != {stackAfter}\n{block.Text}");
            }
            Assert.Equal(block.PutIn.Values.Sum(), block.Collected + block.Returned);
            Assert.Equal(block.Collected, block.TotalPot);
            Assert.NotNull(block.DealtTo);
            // The blinds in the order they are posted, whichever seat numbers they fall on.
            Assert.DoesNotMatch("(?s)posts big blind.*posts small blind", block.Text);
        }
        var sidePots = blocks.Take(Hands).Count(b => b.Pots > 1);
        Assert.True(sidePots >= 5, $"{sidePots} hands with side pots");
        Assert.Contains(blocks.Take(Hands), b => b.Returned > 0);
    }

    /// <summary>The player mostly checks or calls, sometimes raises and now and then goes all in.</summary>
    private static void Play(AiTable table, Random policy)
    {
        if (table.Engine.Scenes.CurrentName != AiScene.Name || table.Button<FoldButton>() is not { Interactable: true })
        {
            return;
        }
        var slider = table.Engine.FindWithTag("Bet Slider")!.GetComponent<Slider>()!;
        var roll = policy.Next(100);
        if (roll < 15)
        {
            slider.Value = roll < 8 ? slider.MaxValue : slider.MinValue + (slider.MaxValue - slider.MinValue) / 4;
            if (table.Button<RaiseButton>().Press() && table.Local.call)
            {
                return;
            }
        }
        table.CheckOrCall();
    }
}
