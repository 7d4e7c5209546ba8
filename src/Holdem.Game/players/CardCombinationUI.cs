using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>The panel that shows the winner line; hidden from scene start and drawn above its siblings.</summary>
public sealed class CardCombinationUI : Component
{
    public Widget? image;
    public Label? ui;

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
    }
}
