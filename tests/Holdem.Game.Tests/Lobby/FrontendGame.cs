/*
 * Wraps a headless game with stored settings, a fake room service and the house advert and
 * purchase services, and gives the menu tests short ways to drive it. Scenes have to be registered
 * before Start loads one, and the With methods return the game so that they can be chained. After
 * that, Step and Seconds advance frames, while Button and Label search the live objects and throw
 * when nothing matches.
 */
using Holdem.Engine;
using Holdem.Engine.Storage;
using Holdem.Engine.Widgets;
using Holdem.Game.Platform;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

/// <summary>A headless game with the game's services, for the menu scenes.</summary>
internal sealed class FrontendGame
{
    public FrontendGame(IStoredSettings? settings = null, DateTime? now = null, GameServiceOptions? options = null, int seed = 1)
    {
        Settings = settings ?? new MemorySettings();
        Game = new HeadlessGame(seed, Settings, now);
        // Needs Game from the line above, since Engine reads it. Rooms is already there because
        // property initialisers run before the constructor body.
        GameServices.Provide(Engine, options ?? new GameServiceOptions(), Rooms);
    }

    public HeadlessGame Game { get; }
    public FakeRoomService Rooms { get; } = new();
    public IStoredSettings Settings { get; }
    public GameEngine Engine => Game.Engine;
    /// <summary>
    /// The cast gives tests the house service's own members; it throws if another implementation is
    /// registered.
    /// </summary>
    public HouseAdService Ads => (HouseAdService)Engine.Require<IAdService>();
    public HousePurchaseService Store => (HousePurchaseService)Engine.Require<IPurchaseService>();
    public string Scene => Engine.Scenes.CurrentName;

    public FrontendGame With(string name, Action<GameEngine> build)
    {
        Engine.Scenes.Register(name, build);
        return this;
    }

    /// <summary>Registers empty scenes, standing in for the ones a test does not look at.</summary>
    /// <summary>Every scene of the game, in the scene order, with an empty offline table.</summary>
    public FrontendGame WithAllScenes()
    {
        SceneCatalog.RegisterAll(Engine);
        // The empty table is only a fallback: a scene that the catalogue has registered under this
        // name is kept.
        if (!Engine.Scenes.Contains("AI"))
        {
            Engine.Scenes.Register("AI", _ => { });
        }
        return this;
    }

    public FrontendGame WithEmpty(params string[] names)
    {
        foreach (var name in names)
        {
            Engine.Scenes.Register(name, _ => { });
        }
        return this;
    }

    public void Start(string scene)
    {
        Engine.Scenes.LoadImmediately(scene);
        // One frame lets the new scene's objects run before the test looks at them.
        Game.Step();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>
    /// Time becomes a whole number of frames by rounding, so a span under half a frame steps none
    /// at all.
    /// </summary>
    public void Seconds(double seconds) => Game.Step((int)Math.Round(seconds / HeadlessGame.FrameSeconds));

    /// <summary>The live button with that caption; fails naming the captions on screen.</summary>
    public Button Button(string text)
    {
        // When several live buttons share a caption, the first one found wins.
        foreach (var button in Engine.FindAll<Button>())
        {
            if (button.Text == text)
            {
                return button;
            }
        }
        throw new Xunit.Sdk.XunitException($"No button '{text}'; on screen: {string.Join(", ", Engine.FindAll<Button>().Select(b => $"'{b.Text}'"))}");
    }

    public void Click(string text) => Game.Click(Button(text));

    /// <summary>
    /// Looks up by object name and not by text, because the text is what the tests want to check.
    /// </summary>
    public Label Label(string objectName) =>
        Engine.FindAll<Label>().FirstOrDefault(l => l.GameObject.Name == objectName)
        ?? throw new Xunit.Sdk.XunitException($"No live label '{objectName}'.");

    public bool Logged(string line) => Game.LogCapture.Contains(line);

    /// <summary>
    /// Reads the raw setting without SavedDataManager, so it shows what is really stored.
    /// </summary>
    public int Bank => Settings.GetInt("BANK");
}
