using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Net;
using Holdem.Net.Protocol;
using Holdem.Table;

namespace Holdem.Game.Net;

/// <summary>
/// The online lobby's list of public tables of the chosen rules, asked for again every few
/// seconds so it follows the tables as they fill, play and close, filtered by stake and by free seats.
/// Each line sits the player at its table or lets them watch it.
/// </summary>
public sealed class TableBrowser : Component
{
    public const double RefreshSeconds = 2;
    public const string EmptyText = "No open tables here yet: open one, or join by a code.";
    public const string AllStakesCaption = "Stakes: all";
    public const string AnySeatsCaption = "Free seats: any";
    public const string FreeSeatsCaption = "Free seats: only";

    /// <summary>The average pot of a table that has not finished a hand yet.</summary>
    public const string NoPotYet = "-";

    public TableRow[] rows = [];
    public Label? emptyUI;
    public Button? stakeFilterButton;
    public Button? seatsFilterButton;

    /// <summary>The stake level the list shows, or −1 for every stake.</summary>
    public int stakeFilter = -1;

    /// <summary>Whether the list leaves out tables with no free seat.</summary>
    public bool freeSeatsOnly;

    private readonly List<ListedTable> _shown = [];
    private IReadOnlyList<ListedTable> _tables = [];
    private IRoomService? _rooms;
    private NetworkManager? _network;
    private LobbyManager? _lobby;
    private double _askAt;

    /// <summary>The tables the list shows now, in order, after the filters.</summary>
    public IReadOnlyList<ListedTable> Shown => _shown;

    protected override void Start()
    {
        _rooms = Engine.TryGet<IRoomService>();
        _network = Engine.FindFirst<NetworkManager>();
        _lobby = Engine.FindFirst<LobbyManager>();
        if (_rooms != null)
        {
            _rooms.OnTablesListed += OnTablesListed;
        }
        Show();
    }

    protected override void OnDestroy()
    {
        if (_rooms != null)
        {
            _rooms.OnTablesListed -= OnTablesListed;
        }
    }

    protected override void Update()
    {
        if (Engine.Time.Time < _askAt || _rooms is not { State: ClientState.ConnectedToMaster or ClientState.JoinedLobby })
        {
            return;
        }
        _askAt = Engine.Time.Time + RefreshSeconds;
        _network?.ListTables();
    }

    /// <summary>The rules changed: the list is of the other lobby now, asked for at once.</summary>
    public void RulesChanged()
    {
        _tables = [];
        Show();
        _askAt = 0;
    }

    /// <summary>The stake filter's control: every stake, then each level in turn.</summary>
    public void NextStakeFilter()
    {
        stakeFilter = stakeFilter + 1 >= TableStake.Levels.Count ? -1 : stakeFilter + 1;
        Show();
    }

    public void ToggleFreeSeats()
    {
        freeSeatsOnly = !freeSeatsOnly;
        Show();
    }

    public static string StakeFilterCaption(int level) =>
        TableStake.Of(level) is { } stake ? "Stakes: " + stake.BlindsText : AllStakesCaption;

    private void OnTablesListed(TypedLobby lobby, IReadOnlyList<ListedTable> tables)
    {
        if (_network == null || !_network.IsChosenLobby(lobby))
        {
            return;
        }
        _tables = tables;
        Show();
    }

    /// <summary>A line's Sit or Watch control: joins the table the line shows.</summary>
    public void Join(int index, bool watch)
    {
        if (index < _shown.Count)
        {
            _lobby?.JoinListedTable(_shown[index], watch);
        }
    }

    private void Show()
    {
        _shown.Clear();
        foreach (var table in _tables)
        {
            if ((stakeFilter < 0 || table.Stake == stakeFilter) && (!freeSeatsOnly || table.Players < table.MaxPlayers))
            {
                _shown.Add(table);
            }
        }
        // Tables with a seat free first, then by stake, so a player finds a seat at a glance.
        _shown.Sort(static (a, b) =>
        {
            var byFull = (a.Players >= a.MaxPlayers).CompareTo(b.Players >= b.MaxPlayers);
            if (byFull != 0)
            {
                return byFull;
            }
            var byStake = a.Stake.CompareTo(b.Stake);
            return byStake != 0 ? byStake : string.CompareOrdinal(a.Name, b.Name);
        });
        var rules = _network == null ? "" : OnlineTableChoice.RulesLabel(Engine);
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var shown = i < _shown.Count;
            row.root.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var table = _shown[i];
            var stake = TableStake.Of(table.Stake) ?? TableStake.Default;
            row.nameUI.Text = table.Name;
            row.rulesUI.Text = rules;
            row.stakesUI.Text = stake.BlindsText;
            row.seatsUI.Text = table.Players.ToString(CultureInfo.InvariantCulture) + " of " + table.MaxPlayers.ToString(CultureInfo.InvariantCulture);
            row.watchersUI.Text = table.Watchers.ToString(CultureInfo.InvariantCulture);
            row.averagePotUI.Text = table.AveragePot > 0 ? Holdem.Game.Table.ChipText.Of(table.AveragePot) : NoPotYet;
            row.sitButton.Interactable = table.Players < table.MaxPlayers;
        }
        if (emptyUI != null)
        {
            emptyUI.Text = _shown.Count == 0 ? EmptyText : _shown.Count > rows.Length ? $"{rows.Length} of {_shown.Count} tables shown: filter by stake or free seats" : "";
        }
        if (stakeFilterButton != null)
        {
            stakeFilterButton.Text = StakeFilterCaption(stakeFilter);
        }
        if (seatsFilterButton != null)
        {
            seatsFilterButton.Text = freeSeatsOnly ? FreeSeatsCaption : AnySeatsCaption;
        }
    }
}
