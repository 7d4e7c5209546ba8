using Holdem.Table;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Table;

namespace Holdem.Game.Players;

/// <summary>
/// The pre-action boxes ("Check/Fold", "Check", "Call any") the user ticks while another seat
/// plays: shown while the user is in the hand and waits for its turn, one box at a time, and
/// taken by the user's seat the moment its turn comes, through the same action a press of the
/// button would send. "Check/Fold" and "Check" clear when the bet to match changes, since the
/// user chose them against the bet as it stood; "Call any" holds through the round. A new
/// round or hand clears every box.
/// </summary>
public sealed class PreActionBoxes : Component
{
    public const string CheckFoldText = "Check/Fold";
    public const string CheckText = "Check";
    public const string CallAnyText = "Call any";

    private const string Ticked = "[x] ";
    private const string Unticked = "[ ] ";

    private static readonly string[] TickedTexts = [Ticked + CheckFoldText, Ticked + CheckText, Ticked + CallAnyText];
    private static readonly string[] UntickedTexts = [Unticked + CheckFoldText, Unticked + CheckText, Unticked + CallAnyText];

    /// <summary>The row of boxes, shown only while a box may be ticked.</summary>
    public GameObject? row;
    public Button? checkFoldBox;
    public Button? checkBox;
    public Button? callAnyBox;

    private PreAction _chosen;

    // The hand, round and bet to match the box was ticked against.
    private (int Hand, Stage Stage, int Bet) _chosenAt;

    /// <summary>The box ticked now, as the table stands.</summary>
    public PreAction Chosen => _chosen;

    protected override void Start()
    {
        checkFoldBox?.AddPressedListener(() => Tick(PreAction.CheckFold));
        checkBox?.AddPressedListener(() => Tick(PreAction.Check));
        callAnyBox?.AddPressedListener(() => Tick(PreAction.CallAny));
    }

    protected override void Update()
    {
        var table = Engine.FindFirst<RoundEngine>()?.Core;
        var user = SeatPlayer.User(Engine);
        var seat = table == null || user == null ? null : table.SeatAt(user.seatId);
        var waiting = table != null && seat != null && Waiting(table, seat);
        if (_chosen != PreAction.None && (table == null || seat == null || !table.HandRunning || !seat.CanAct || !StillHolds(table)))
        {
            _chosen = PreAction.None;
        }
        if (row != null && row.ActiveSelf != waiting)
        {
            row.SetActive(waiting);
        }
        Show(checkFoldBox, PreAction.CheckFold);
        Show(checkBox, PreAction.Check);
        Show(callAnyBox, PreAction.CallAny);
    }

    /// <summary>Ticks <paramref name="choice"/>, or unticks it when it was ticked; ticking one unticks the others.</summary>
    public void Tick(PreAction choice)
    {
        var table = Engine.FindFirst<RoundEngine>()?.Core;
        if (table == null)
        {
            return;
        }
        _chosen = _chosen == choice ? PreAction.None : choice;
        _chosenAt = (table.HandNumber, table.Stage, table.PreviousBet);
    }

    /// <summary>
    /// The user's turn has come: the action the ticked box takes on the table as it stands, or
    /// null when none does (nothing ticked, a box the table no longer holds to, or "Check" facing
    /// a bet); the box is cleared either way.
    /// </summary>
    public SeatAction? TakeOnTurn(TableCore table, TableSeat seat)
    {
        var chosen = StillHolds(table) ? _chosen : PreAction.None;
        _chosen = PreAction.None;
        var toCall = table.ToCall(seat);
        return chosen switch
        {
            PreAction.CheckFold => toCall > 0 ? SeatAction.Fold : SeatAction.Check,
            PreAction.Check when toCall == 0 => SeatAction.Check,
            PreAction.CallAny => toCall > 0 ? SeatAction.Call : SeatAction.Check,
            _ => null,
        };
    }

    /// <summary>Whether the ticked box still stands: the same hand and round and, but for "Call any", the same bet to match.</summary>
    private bool StillHolds(TableCore table) =>
        _chosenAt.Hand == table.HandNumber && _chosenAt.Stage == table.Stage
        && (_chosen == PreAction.CallAny || _chosenAt.Bet == table.PreviousBet);

    /// <summary>The user is in the running hand with decisions to make and another seat holds the turn.</summary>
    private static bool Waiting(TableCore table, TableSeat seat) =>
        table.HandRunning && seat.CanAct && !(table.TurnOpen && table.TurnSeat == seat.SeatId);

    private void Show(Button? box, PreAction choice)
    {
        if (box == null)
        {
            return;
        }
        var text = (_chosen == choice ? TickedTexts : UntickedTexts)[(int)choice - 1];
        if (!ReferenceEquals(box.Text, text))
        {
            box.Text = text;
        }
    }
}
