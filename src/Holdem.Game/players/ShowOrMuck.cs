using Holdem.Table;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Table;

namespace Holdem.Game.Players;

/// <summary>
/// What the user lets the table see at a hand's end: the "Muck losing hands" box, kept in the
/// profile and given to the user's seat whenever the table holds another choice, and the "Show
/// cards" button after the user's seat won a fold-out with its cards unseen.
/// </summary>
public sealed class ShowOrMuck : Component
{
    public const string MuckText = "Muck losing hands";
    public const string ShowText = "Show cards";

    private const string MuckTicked = "[x] " + MuckText;
    private const string MuckUnticked = "[ ] " + MuckText;

    public Button? muckBox;
    public Button? showButton;

    // The choice last given to the seat, so it is asked once while the table takes it.
    private (int Seat, int Hand, bool Mucks) _asked;

    protected override void Start()
    {
        muckBox?.AddPressedListener(() => PlayerSettings.SetMuckLosingHands(Engine, !PlayerSettings.MuckLosingHands(Engine)));
        showButton?.AddPressedListener(() => SeatPlayer.User(Engine)?.ShowOwnCards());
    }

    protected override void Update()
    {
        var wanted = PlayerSettings.MuckLosingHands(Engine);
        if (muckBox != null)
        {
            var text = wanted ? MuckTicked : MuckUnticked;
            if (!ReferenceEquals(muckBox.Text, text))
            {
                muckBox.Text = text;
            }
        }
        var table = Engine.FindFirst<RoundEngine>()?.Core;
        var user = SeatPlayer.User(Engine);
        var seat = table == null || user == null ? null : table.SeatAt(user.seatId);
        if (seat != null && seat.Mucks != wanted && _asked != (seat.SeatId, table!.HandNumber, wanted))
        {
            _asked = (seat.SeatId, table.HandNumber, wanted);
            user!.ChooseMuck(wanted);
        }
        var canShow = seat != null && table!.HandOver && table.LastEnd == HandEnd.FoldOut && seat.IsWinner && !seat.Shown;
        if (showButton != null && showButton.GameObject.ActiveSelf != canShow)
        {
            showButton.GameObject.SetActive(canShow);
        }
    }
}
