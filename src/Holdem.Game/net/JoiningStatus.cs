using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Net;

namespace Holdem.Game.Net;

/// <summary>The way to a named table says so when the room service serves another version of the game, or the bank does not cover a seat, instead of waiting for ever.</summary>
public sealed class JoiningStatus : Component
{
    public Label? heading;
    public Label? headingShadow;

    private IRoomService? _rooms;

    protected override void Awake() => _rooms = Engine.TryGet<IRoomService>();

    protected override void Update()
    {
        var tooPoor = Engine.TryGet<TableJoiner>() is { TooPoor: true };
        if (!(tooPoor || _rooms is { VersionRefused: true }) || heading == null)
        {
            return;
        }
        var text = tooPoor ? LobbyManager.TableMessage : NetworkManager.WrongVersionMessage(_rooms!.ServiceAddress);
        if (heading.Text != text)
        {
            heading.Text = text;
            heading.FontSize = 24;
            if (headingShadow != null)
            {
                headingShadow.Text = text;
                headingShadow.FontSize = 24;
            }
            Engine.Log.Error(text);
        }
    }
}
