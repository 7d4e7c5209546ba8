using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Net;

/// <summary>One line of the lobby's list of tables: what it shows of a table and its Sit and Watch controls.</summary>
public sealed class TableRow
{
    public required GameObject root;
    public required Label nameUI;
    public required Label rulesUI;
    public required Label stakesUI;
    public required Label seatsUI;
    public required Label watchersUI;
    public required Label averagePotUI;
    public required Button sitButton;
    public required Button watchButton;
}
