using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Scenes;
using Holdem.Net;

namespace Holdem.Game.Table;

/// <summary>
/// The online table as a member without a seat sees it: a plate over the action controls, which
/// act for a seat (they stay live under it, so a seat taken later finds them); and for one who
/// came to watch, "Watching" on that plate, no seat markers, and a Sit control while a seat is
/// free, which seats the watcher at the first free one.
/// </summary>
public sealed class WatchingView : Component
{
    public const string WatchingText = "Watching";
    public const string UnseatedText = "Take a free seat to play";

    public GameObject? cover;
    public Label? coverUI;
    public Button? sitButton;

    private GameManager? _table;
    private RoomClient? _client;
    private bool _sitAsked;

    protected override void Start()
    {
        _table = Engine.FindFirst<GameManager>();
        _client = Engine.TryGet<RoomClient>();
        if (_client != null)
        {
            _client.OnError += OnRefused;
        }
        Update();
    }

    protected override void OnDestroy()
    {
        if (_client != null)
        {
            _client.OnError -= OnRefused;
        }
    }

    protected override void Update()
    {
        var seated = _table?.LocalSeat != null;
        Show(cover, !seated);
        var watching = !seated && _client?.CurrentRoom is { JoinedToWatch: true };
        var text = watching ? WatchingText : UnseatedText;
        if (coverUI != null && coverUI.Text != text)
        {
            coverUI.Text = text;
        }
        Show(sitButton?.GameObject, watching && FreeSeat() != null);
        if (!watching)
        {
            return;
        }
        if (_table?.messageLabel is { } message && message.Text == HoldemGameScene.ChooseSeatText)
        {
            message.Text = "";
        }
        var seats = Engine.FindAll<Seat>();
        for (var i = 0; i < seats.Count; i++)
        {
            seats[i].DisableSeat();
        }
    }

    private static void Show(GameObject? shown, bool active)
    {
        if (shown != null && shown.ActiveSelf != active)
        {
            shown.SetActive(active);
        }
    }

    /// <summary>The Sit control: the watcher takes the first free seat, as a press on its marker would.</summary>
    public void Sit()
    {
        if (FreeSeat() is { } seat)
        {
            _sitAsked = true;
            seat.sitting = false;
            seat.SpawnToSeat();
        }
    }

    /// <summary>A seat the service refused (the table's players' places are all taken) says why, and Sit stays for a later press.</summary>
    private void OnRefused(string reason)
    {
        if (!_sitAsked || _table?.LocalSeat != null)
        {
            return;
        }
        _sitAsked = false;
        if (_table?.messageLabel != null)
        {
            _table.messageLabel.Text = reason;
        }
    }

    /// <summary>The marker of the first seat the table holds no one at, once this copy holds the room's table; null when none.</summary>
    private Seat? FreeSeat()
    {
        if (_table is not { Synced: true })
        {
            return null;
        }
        var seats = Engine.FindAll<Seat>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (_table.Core.SeatAt(seats[i].id) == null)
            {
                return seats[i];
            }
        }
        return null;
    }
}
