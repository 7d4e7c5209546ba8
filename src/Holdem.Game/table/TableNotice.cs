using Holdem.Table;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Table;

/// <summary>
/// A line at the top of the table about what happened to a seat ("Viktor is out of chips and
/// leaves"), shown for a few seconds, or held ("Out of chips") until the table closes.
/// </summary>
public sealed class TableNotice : Component
{
    public const double ShowSeconds = 4.0;
    public const string OutOfChipsText = "Out of chips";

    public GameObject? plate;
    public Label? line;

    private double _hideAt;
    private bool _held;

    public string Text => line?.Text ?? "";

    protected override void Start() => Show("", 0);

    protected override void Update()
    {
        if (!_held && plate is { ActiveSelf: true } && Engine.Time.Time >= _hideAt)
        {
            plate.SetActive(false);
        }
    }

    /// <summary>The line about a seat that goes: broke (it cannot post the big blind), or just leaving.</summary>
    public static string LeaveLine(string name, TableSeat left, TableCore table) =>
        name + (table.Rules.IsOutOfChips(left.Bank) ? " is out of chips and leaves" : " left the table");

    /// <summary>
    /// Shows <paramref name="text"/> for a few seconds, unless a held line is showing; a line said
    /// while another still shows joins it, so seats that go together are all named.
    /// </summary>
    public void Say(string text)
    {
        if (_held)
        {
            return;
        }
        var showing = plate is { ActiveSelf: true } && Engine.Time.Time < _hideAt && Text.Length > 0;
        Show(showing && !Text.Contains(text, StringComparison.Ordinal) ? Text + " · " + text : text, ShowSeconds);
    }

    /// <summary>Shows <paramref name="text"/> until the scene ends.</summary>
    public void Hold(string text)
    {
        Show(text, 0);
        _held = true;
    }

    private void Show(string text, double seconds)
    {
        if (line != null)
        {
            line.Text = text;
        }
        _hideAt = Engine.Time.Time + seconds;
        plate?.SetActive(text.Length > 0);
    }
}
