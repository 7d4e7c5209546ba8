using Holdem.Table;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Scenes;

namespace Holdem.Game.Net;

/// <summary>The lobby screens' table buttons, each behind its chip gate.</summary>
public sealed class LobbyManager : Component
{
    public const int TableMinimum = TableRules.ChipScale * TableRules.OnlineStartingBank;
    public const int AiMinimum = TableRules.ChipScale * TableRules.OfflineStartingBank;
    public const string TableMessage = "Not enough money to join room. You need at least 500.000";
    public const string AiMessage = "Not enough money to join AI. You need at least 400.000";

    public Label? errorUI;

    /// <summary>Whether the stored bank covers a seat at an online table: the gate of every way to one.</summary>
    public static bool CanJoinTable(Holdem.Engine.GameEngine engine) => SavedDataManager.GetBank(engine) >= TableMinimum;

    public void CreateTable()
    {
        if (!CanJoinTable(Engine))
        {
            ShowError(TableMessage);
            return;
        }
        AdsManager.instance?.ShowInterstitial();
        Engine.FindFirst<NetworkManager>()?.CreateRoom();
    }

    public void JoinRandomTable()
    {
        if (!CanJoinTable(Engine))
        {
            ShowError(TableMessage);
            return;
        }
        Engine.FindFirst<NetworkManager>()?.JoinRandomRoom();
    }

    public void JoinAI()
    {
        if (SavedDataManager.GetBank(Engine) < AiMinimum)
        {
            ShowError(AiMessage);
            return;
        }
        AdsManager.instance?.ShowInterstitial();
        Engine.FindFirst<LevelManager>()?.LoadLevel(AiScene.Name);
    }

    private void ShowError(string message)
    {
        if (errorUI != null)
        {
            errorUI.Text = message;
        }
    }
}
