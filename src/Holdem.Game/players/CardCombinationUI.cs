using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>The panel that shows the winner line and what the winner took; hidden from scene start and drawn above its siblings. The table's captions under it go while it shows.</summary>
public sealed class CardCombinationUI : Component
{
    public Widget? image;
    public Label? ui;

    /// <summary>What the winner took, under the winner line.</summary>
    public Label? amountUI;

    /// <summary>The labels the panel lies over, hidden while it shows.</summary>
    public Label[] covered = [];

    protected override void Start() => DisableUI();

    protected override void Update() => GameObject.SetAsLastSibling();

    public void EnableUI() => SetShown(true);

    public void DisableUI() => SetShown(false);

    public bool IsShown => ui is { Enabled: true };

    private void SetShown(bool shown)
    {
        if (image != null)
        {
            image.Enabled = shown;
        }
        if (ui != null)
        {
            ui.Enabled = shown;
        }
        if (amountUI != null)
        {
            amountUI.Enabled = shown;
        }
        foreach (var label in covered)
        {
            label.Enabled = !shown;
        }
    }
}
