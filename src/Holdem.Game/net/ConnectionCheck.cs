using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Game.Scenes;
using Holdem.Net;

namespace Holdem.Game.Net;

/// <summary>
/// The connection watcher, kept across scenes. When the client falls back to not connected
/// outside "Login Menu", it reconnects with a growing pause between attempts (1 s, doubling
/// up to 30 s). Over a scene that needs the service it shows "Reconnecting..." meanwhile and
/// loads <see cref="ReturnScene"/> ("Lobby" unless a start at a named table says otherwise)
/// once connected again; offline scenes go on undisturbed while it retries. A client that got
/// its held seat back is at its table again, which carries on.
/// </summary>
public sealed class ConnectionCheck : Component
{
    public const string ReconnectingText = "Reconnecting...";
    public const double FirstPauseSeconds = 1;
    public const double LongestPauseSeconds = 30;

    /// <summary>The scenes that cannot go on without the room service.</summary>
    public static readonly IReadOnlySet<string> OnlineScenes = new HashSet<string>(StringComparer.Ordinal)
    {
        HoldemLobbyScene.Name, HoldemGameScene.Name, AiGameScene.Name, JoiningTableScene.Name,
    };

    private IRoomService? _rooms;
    private bool _reconnecting;
    private double _nextAttempt;
    private double _pause = FirstPauseSeconds;

    public bool IsReconnecting => _reconnecting;

    /// <summary>Where an online scene goes once the service is back.</summary>
    public string ReturnScene { get; set; } = LobbyScene.Name;

    /// <summary>Whether "Reconnecting..." covers the current scene: only one that needs the service.</summary>
    public bool ShowsReconnecting => _reconnecting && OnlineScenes.Contains(Engine.Scenes.CurrentName);

    /// <summary>The pause that follows the next attempt.</summary>
    public double NextPauseSeconds => _pause;

    protected override void Start()
    {
        if (GameObject.DontDestroyOnLoad(nameof(ConnectionCheck)))
        {
            _rooms = Engine.TryGet<IRoomService>();
        }
    }

    protected override void Update()
    {
        if (_rooms == null)
        {
            return;
        }
        var now = Engine.Time.UnscaledTime;
        if (Engine.Scenes.CurrentName == LoginMenuScene.Name)
        {
            _reconnecting = false;
            return;
        }
        if (_rooms.State == ClientState.NotConnected)
        {
            if (!_reconnecting)
            {
                _reconnecting = true;
                _pause = FirstPauseSeconds;
                _nextAttempt = now;
            }
            if (now + 1e-9 >= _nextAttempt)
            {
                Engine.Log.Info("Reconnecting to the room service");
                _rooms.ConnectToMaster(NetworkManager.GameVersion);
                _nextAttempt = now + _pause;
                _pause = Math.Min(_pause * 2, LongestPauseSeconds);
            }
        }
        else if (_reconnecting && _rooms.State is not (ClientState.ConnectingToMaster or ClientState.Joining))
        {
            _reconnecting = false;
            if (_rooms.State != ClientState.Joined && OnlineScenes.Contains(Engine.Scenes.CurrentName))
            {
                Engine.Scenes.Load(ReturnScene);
            }
        }
    }

    protected override void OnOverlay(DrawList drawList)
    {
        if (ShowsReconnecting)
        {
            drawList.Rectangle(new Vector2(640, 360), new Vector2(420, 90), new Color(0, 0, 0, 200), 16);
            drawList.Text(new Vector2(640, 360), new Vector2(400, 60), ReconnectingText, 34, Color.White);
        }
    }
}
