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
    public const int AiMinimum = TableRules.ChipScale * TableRules.OfflineStartingBank;
    /// <summary>
    /// The amounts in these texts are typed by hand, so they must change together with the minimums
    /// above.
    /// </summary>
    public const string TableMessage = "Not enough money to join room. You need at least 500.000";
    public const string AiMessage = "Not enough money to join AI. You need at least 400.000";

    public Label? errorUI;

    /// <summary>Whether the stored bank covers a seat at an online table of the default stake: the gate of a random join.</summary>
    public static bool CanJoinTable(Holdem.Engine.GameEngine engine) => CanSitAt(engine, TableStake.Default);

    /// <summary>Whether the stored bank covers a seat at a table of <paramref name="stake"/>: the gate of every way to a seat.</summary>
    public static bool CanSitAt(Holdem.Engine.GameEngine engine, TableStake stake) => SavedDataManager.GetBank(engine) >= stake.StoredBuyIn;

    /// <summary>The gate's message for a table of <paramref name="stake"/>; the default stake's is <see cref="TableMessage"/>.</summary>
    public static string StakeMessage(TableStake stake) =>
        "Not enough money to join room. You need at least " + stake.StoredBuyIn.ToString("#,0", DottedThousands);

    private static readonly System.Globalization.NumberFormatInfo DottedThousands = new() { NumberGroupSeparator = "." };

    /// <summary>Whether the next table opened is private: listed nowhere, joined by the code its members see.</summary>
    public bool privateTable;

    /// <summary>The name the next table is opened under; the player's own table's name when left empty.</summary>
    public Holdem.Engine.Widgets.InputField? tableNameInput;

    /// <summary>The longest name the lobby takes for a table: it shows whole in the list.</summary>
    public const int MaxTableNameLength = 24;

    /// <summary>Opens a table at the chosen rules and stake, public or private, behind the stake's gate.</summary>
    public void CreateTable()
    {
        var stake = OnlineTableChoice.Stake(Engine);
        if (!CanSitAt(Engine, stake))
        {
            ShowError(StakeMessage(stake));
            return;
        }
        var name = tableNameInput?.Text.Trim() ?? "";
        if (Holdem.Net.Protocol.PlainText.Refusal(name) is { } held)
        {
            ShowError("A table's name cannot hold " + held + ".");
            return;
        }
        AdsManager.instance?.ShowInterstitial();
        Engine.FindFirst<NetworkManager>()?.CreateRoom(privateTable, name);
    }

    /// <summary>Joins a listed table to play, behind its stake's gate, or to watch, which needs no chips.</summary>
    public void JoinListedTable(Holdem.Net.Protocol.ListedTable table, bool watch)
    {
        var stake = TableStake.Of(table.Stake) ?? TableStake.Default;
        if (!watch && !CanSitAt(Engine, stake))
        {
            ShowError(StakeMessage(stake));
            return;
        }
        Engine.FindFirst<NetworkManager>()?.JoinTable(table.Name, watch);
    }

    /// <summary>Joins a private table by the code typed: its stake is known only at the table, whose seats keep the gate.</summary>
    public void JoinByCode(string typed, bool watch)
    {
        var code = Holdem.Net.Protocol.InviteCode.Normalize(typed);
        if (!Holdem.Net.Protocol.InviteCode.IsWellFormed(code))
        {
            ShowError(BadCodeMessage);
            return;
        }
        Engine.FindFirst<NetworkManager>()?.JoinByCode(code, watch);
    }

    public const string BadCodeMessage = "A table code is 6 letters and digits, as its creator sees it at the table.";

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
