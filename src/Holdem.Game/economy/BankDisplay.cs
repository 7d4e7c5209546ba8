using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Economy;

/// <summary>Shows the stored bank, its digits grouped in threes, on the label it is attached to.</summary>
public sealed class BankDisplay : Component
{
    private Label? _label;
    private int _shown;

    protected override void Start()
    {
        _label = GameObject.GetComponent<Label>();
        Show(SavedDataManager.GetBank(Engine));
    }

    protected override void Update()
    {
        // Formatted only when the bank changed, so the frame loop does not build a string per frame.
        var bank = SavedDataManager.GetBank(Engine);
        if (bank != _shown)
        {
            Show(bank);
        }
    }

    private void Show(int bank)
    {
        _shown = bank;
        if (_label != null)
        {
            _label.Text = ChipCount.Of(bank);
        }
    }
}
