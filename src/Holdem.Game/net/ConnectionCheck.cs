using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Game.Economy;
using Holdem.Game.Scenes;
using Holdem.Net;

namespace Holdem.Game.Net;

/// <summary>
/// The connection watcher, kept across scenes. When the client falls back to not connected
/// outside "Login Menu", it reconnects with a growing pause between attempts (1 s, doubling
/// up to 30 s). Over a scene that needs the service it shows "Reconnecting..." meanwhile and,
/// once connected again, takes the player back to where they were: the online lobby from a
/// table or the online lobby, the lobby of computer rooms from one of them, or
/// <see cref="ReturnScene"/> when a start at a named table set it. Offline scenes go on
/// undisturbed while it retries. On meeting the service again it settles the chips held from a
/// hand the lost connection cut (<see cref="HandRefund"/>) and says when they came back. A
/// client that got its held seat back is at its table again, which carries on.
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
    private string _notice = "";
    private double _noticeUntil;

    public bool IsReconnecting => _reconnecting;

    /// <summary>How long the word of chips returned stays on screen.</summary>
    public const double NoticeSeconds = 6;

    /// <summary>Where every online scene goes once the service is back, when set; else each goes to its own lobby.</summary>
    public string? ReturnScene { get; set; }

    /// <summary>What the watcher is telling the player, or empty.</summary>
    public string Notice => Engine.Time.UnscaledTime < _noticeUntil ? _notice : "";

    /// <summary>Where <paramref name="scene"/> goes once the service is back: the lobby that leads to it.</summary>
    public string ReturnSceneFor(string scene) => ReturnScene ?? (scene == AiGameScene.Name ? AiLobbyScene.Name : HoldemLobbyScene.Name);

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
            var returned = HandRefund.Resolve(Engine, _rooms.ServiceInstance, _rooms is { State: ClientState.Joined, Rejoined: true });
            if (returned > 0)
            {
                _notice = $"The room service ended your hand: the {ChipCount.Of(returned)} chips you had put in are back in your bank.";
                _noticeUntil = now + NoticeSeconds;
            }
            if (_rooms.State != ClientState.Joined && OnlineScenes.Contains(Engine.Scenes.CurrentName))
            {
                Engine.Scenes.Load(ReturnSceneFor(Engine.Scenes.CurrentName));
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
        if (Engine.Time.UnscaledTime < _noticeUntil)
        {
            drawList.Rectangle(new Vector2(640, 92), new Vector2(1160, 56), new Color(0, 0, 0, 210), 12);
            drawList.Text(new Vector2(640, 92), new Vector2(1140, 44), _notice, 24, Color.White);
        }
    }
}
