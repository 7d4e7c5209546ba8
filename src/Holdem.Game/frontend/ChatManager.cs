using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Players;

namespace Holdem.Game.Frontend;

/// <summary>
/// The table's chat input: sends the typed text through the local seat, whose bubble then shows
/// it on every peer, and empties the field for the next message. Enter in the field sends too.
/// </summary>
public sealed class ChatManager : Component
{
    /// <summary>The input field's limit, which receivers also hold a message to.</summary>
    public const int MaxMessageLength = 80;

    public GameObject? chatPanelGO;
    public InputField? chatInputField;

    protected override void Update() => chatPanelGO?.SetAsLastSibling();

    /// <summary>Opens the panel with the field ready for typing.</summary>
    public void EnableChatPanel()
    {
        chatPanelGO?.SetActive(true);
        chatInputField?.Focus();
    }

    public void DisableChatPanel() => chatPanelGO?.SetActive(false);

    public void SendMessage()
    {
        var text = chatInputField?.Text ?? "";
        var players = Engine.FindAll<Player>();
        for (var i = 0; i < players.Count; i++)
        {
            if (!players[i].IsMine || text.Length == 0)
            {
                continue;
            }
            players[i].ChatMessage(text);
            chatInputField!.Text = "";
            DisableChatPanel();
        }
    }
}
