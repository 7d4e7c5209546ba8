using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>Shows card backs for a seat's hole cards while it plays a hand and this peer does not see their faces.</summary>
public sealed class OnlineCardBacks : Component
{
    public Player? seat;
    public Image? rightBack;
    public Image? leftBack;

    protected override void Update()
    {
        if (seat == null)
        {
            return;
        }
        var shown = seat.gameManager is { phrase: >= 1 and <= 4 } && seat.DealtIn && !seat.fold && !seat.CardsShown;
        if (rightBack != null && rightBack.Enabled != shown)
        {
            rightBack.Enabled = shown;
        }
        if (leftBack != null && leftBack.Enabled != shown)
        {
            leftBack.Enabled = shown;
        }
    }
}
