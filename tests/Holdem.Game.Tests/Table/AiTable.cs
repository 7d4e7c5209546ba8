using Holdem.Engine;
using Holdem.Engine.Storage;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Table;

/// <summary>The real "AI" scene in a headless game, with a stand-in "AI Lobby" and a stored bank of 2,000,000.</summary>
internal sealed class AiTable
{
    public const int StartingStoredBank = 2_000_000;
    public const double Frame = 0.25;

    /// <param name="choose">Stores the player's choices before the table opens.</param>
    public AiTable(int seed = 7, Action<MemorySettings>? choose = null)
    {
        Settings.SetInt(SavedDataManager.BANK_KEY, StartingStoredBank);
        choose?.Invoke(Settings);
        Game = new HeadlessGame(seed, Settings);
        Engine.Scenes.Register(AiScene.Name, AiScene.Build);
        Engine.Scenes.Register("AI Lobby", _ => { });
        Engine.Scenes.LoadImmediately(AiScene.Name);
    }

    public HeadlessGame Game { get; }
    public MemorySettings Settings { get; } = new();
    public GameEngine Engine => Game.Engine;
    public GameManagerAI Manager => Engine.FindFirst<GameManagerAI>()!;
    public IReadOnlyList<PlayerAI> Seats => Engine.FindAll<PlayerAI>();
    public PlayerAI Local => Seats.Single(s => s.isLocal);
    public IEnumerable<PlayerAI> Computers => Seats.Where(s => !s.isLocal);
    public IReadOnlyList<string> Log => Game.LogCapture.Messages.ToList();
    public Button Button<T>() where T : Holdem.Engine.Core.Component => Engine.FindFirst<T>()!.GameObject.GetComponent<Button>()!;
    public int StoredBank => SavedDataManager.GetBank(Engine);

    /// <summary>The local seat checks when it can, else calls.</summary>
    public void CheckOrCall()
    {
        if (Engine.Scenes.CurrentName != AiScene.Name)
        {
            return;
        }
        if (!Button<CheckButton>().Press())
        {
            Button<CallButton>().Press();
        }
    }

    /// <summary>Steps frames, letting <paramref name="act"/> play between them, until <paramref name="done"/> holds; fails after a long while.</summary>
    public void PlayUntil(Func<bool> done, Action? act = null, int maxFrames = 20_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }
            (act ?? CheckOrCall)();
            Game.Step(1, Frame);
        }
        Assert.Fail("The table never reached the expected state.");
    }

    /// <summary>Makes the given computer seats fold as soon as they hold the turn, before their own decision.</summary>
    public void FoldWhenTurn(IEnumerable<PlayerAI> seats)
    {
        foreach (var seat in seats)
        {
            if (seat.IsLive && !seat.fold && Manager.startedRound && Manager.currentTurnSeat == seat.seatId && seat.statusBar!.ActiveSelf)
            {
                seat.Fold();
            }
        }
    }
}
