/*
 * Builds a small offline table that tests drive by hand. The constructor sets up the engine on a
 * manual clock, scripted randomness and settings in memory, then creates and links the objects
 * inside one Construct call. After that a test changes seats or the manager, queues draws in
 * Random and calls Step, which moves the clock and runs a frame. Time stands still between steps,
 * so a run depends only on what the test does.
 */
using Holdem.Table.Cards;
using Holdem.Engine;
using Holdem.Engine.Logging;
using Holdem.Engine.Platform;
using Holdem.Engine.Storage;
using Holdem.Engine.Time;
using Holdem.Engine.Widgets;
using Holdem.Game.Cards;
using Holdem.Game.Players;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Table;

/// <summary>
/// A bare offline table without art: the round engine, deck, community cards, pot, counter,
/// the action buttons and one seat per given seat number, the first one local when asked.
/// Its randomness is scripted, so a test chooses the big blind and the computer decisions.
/// </summary>
internal sealed class TableRig
{
    public TableRig(int[] seats, bool withLocal = false)
    {
        Clock = new ManualClock();
        Log = new CaptureLogSink();
        // Random and Settings are already there, because property initializers run before the
        // constructor's body. The date is fixed, so no result depends on the day the tests run.
        Engine = new GameEngine(new EngineServices
        {
            Clock = Clock,
            DateTime = new ManualDateTime(new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Local)),
            Random = Random,
            Log = new Log(Log),
            Settings = Settings,
            Browser = new RecordingBrowser(),
        });
        Engine.Construct(() =>
        {
            // Created first, as the pot and the seats below are linked to it.
            Manager = Engine.CreateObject("Game Manager").AddComponent<GameManagerAI>();
            Engine.CreateObject("Deck").AddComponent<DeckAI>();
            Engine.CreateObject("Table Cards").AddComponent<TableCardsAI>();
            Pot = Engine.CreateObject("Pot").AddComponent<PotAI>();
            Manager.MoneyPot = Pot;
            Engine.CreateObject("Counter").AddComponent<PlayerCounter>().AI = true;
            Fold = AddButton<FoldButton>("Fold");
            Check = AddButton<CheckButton>("Check");
            Call = AddButton<CallButton>("Call");
            Raise = AddButton<RaiseButton>("Raise");
            var sliderObject = Engine.CreateObject("Bet Slider");
            sliderObject.Tag = "Bet Slider";
            Slider = sliderObject.AddComponent<Slider>();
            Slider.WholeNumbers = true;
            // Raise holds the Button, so the RaiseButton that needs the slider is fetched from the
            // same object.
            Raise.GameObject.GetComponent<RaiseButton>()!.raiseSlider = Slider;
            for (var i = 0; i < seats.Length; i++)
            {
                var seat = Engine.CreateObject("Seat " + seats[i]).AddComponent<PlayerAI>();
                seat.seatId = seats[i];
                // Only the first number in seats can become the local seat: [1, 2] with withLocal
                // makes seat 1 local and seat 2 a computer.
                seat.isLocal = withLocal && i == 0;
                seat.username = "P" + seats[i];
                seat.usernameUI = seat.GameObject.AddComponent<Label>();
                seat.usernameUI.Text = seat.username;
                seat.gameManager = Manager;
                seat.cardCombinationStrings = CombinationNames.Create();
                if (seat.isLocal)
                {
                    // Only the local seat gets this component, linked to the same pot as the
                    // manager.
                    seat.GameObject.AddComponent<RewardPlayer>().MoneyPot = Pot;
                }
                Players.Add(seat);
            }
            // Construct takes a function with a result, and this rig has no use for one.
            return 0;
        });
    }

    public ManualClock Clock { get; }
    public CaptureLogSink Log { get; }
    public ScriptedRandom Random { get; } = new();
    public MemorySettings Settings { get; } = new();
    public GameEngine Engine { get; }
    /// <summary>
    /// Set inside the Construct call, like the pot, the buttons and the slider, so null! only
    /// covers the time until the constructor ends.
    /// </summary>
    public GameManagerAI Manager { get; private set; } = null!;
    public PotAI Pot { get; private set; } = null!;
    public Button Fold { get; private set; } = null!;
    public Button Check { get; private set; } = null!;
    public Button Call { get; private set; } = null!;
    public Button Raise { get; private set; } = null!;
    public Slider Slider { get; private set; } = null!;
    public List<PlayerAI> Players { get; } = [];

    /// <summary>
    /// Throws when no seat or more than one has the number, so a wrong seat number fails at once.
    /// </summary>
    public PlayerAI At(int seat) => Players.Single(p => p.seatId == seat);

    /// <summary>
    /// The clock moves before the engine's frame, so each frame sees the time that has just passed.
    /// Step(10, 0.3) runs ten frames over 3 s, which is not the same as one frame of 3 s.
    /// </summary>
    public void Step(int frames = 1, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Engine.Step();
        }
    }

    /// <summary>
    /// Puts a Button and the action component T on one object and returns the Button, which is what
    /// tests press and inspect.
    /// </summary>
    private Button AddButton<T>(string name) where T : Holdem.Engine.Core.Component, new()
    {
        var gameObject = Engine.CreateObject(name);
        var button = gameObject.AddComponent<Button>();
        var component = gameObject.AddComponent<T>();
        // Each of the four types has its own AI field, so the flag is set by type. A T without a
        // case here would get its button but no flag.
        switch (component)
        {
            case FoldButton fold:
                fold.AI = true;
                break;
            case CheckButton check:
                check.AI = true;
                break;
            case CallButton call:
                call.AI = true;
                break;
            case RaiseButton raise:
                raise.AI = true;
                break;
        }
        return button;
    }
}
