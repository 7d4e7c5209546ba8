using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Players;

namespace Holdem.Game.Frontend;

/// <summary>The table's chat input: sends the typed text through the local seat, whose bubble then shows it on every peer.</summary>
public sealed class ChatManager : Component
{
    /// <summary>The input field's limit, which receivers also hold a message to.</summary>
    public const int MaxMessageLength = 80;

    public GameObject? chatPanelGO;
    public InputField? chatInputField;

    protected override void Update() => chatPanelGO?.SetAsLastSibling();

    public void EnableChatPanel() => chatPanelGO?.SetActive(true);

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
            DisableChatPanel();
        }
    }
}
