using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>Shows card backs for a computer seat's hidden hole cards while it is in a running hand.</summary>
public sealed class HiddenCardBacks : Component
{
    public PlayerAI? seat;
    public Image? rightBack;
    public Image? leftBack;

    protected override void Update()
    {
        if (seat == null)
        {
            return;
        }
        var gameManager = seat.gameManager;
        var shown = gameManager is { startedRound: true } && !seat.fold && seat.rightCard is { Enabled: false };
        if (rightBack != null)
        {
            rightBack.Enabled = shown;
        }
        if (leftBack != null)
        {
            leftBack.Enabled = shown;
        }
    }
}
