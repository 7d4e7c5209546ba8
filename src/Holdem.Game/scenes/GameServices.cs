using Holdem.Engine;
using Holdem.Game.Art;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Platform;
using Holdem.Net;

namespace Holdem.Game.Scenes;

/// <summary>
/// Provides an engine with the services the game's components reach through it: the advert
/// service, the purchase service and the room service. The desktop, the simulator and the tests call
/// <see cref="Provide"/> once, before the first scene loads.
/// </summary>
public static class GameServices
{
    public static void Provide(GameEngine engine, GameServiceOptions options, IRoomService? rooms = null)
    {
        if (rooms != null)
        {
            engine.Provide(rooms);
            engine.Provide<IPlayerNameSource>(new RoomNickNameSource(rooms));
        }
        engine.Provide(options);
        engine.Provide(options.Ads);
        engine.Provide<IAdService>(new HouseAdService(engine, options.Ads));
        var store = new HousePurchaseService(engine, options.Purchases);
        engine.Provide<IPurchaseService>(store);
        // Before any scene can change the bank, so a credit cut short last run is finished exactly once.
        PurchaseCredit.CreditPending(engine, store);
        // The art paints the two-colour deck; a player's four-colour choice applies before any card is drawn.
        if (PlayerSettings.FourColourDeck(engine))
        {
            TableArt.Shared.Deck.Choose(true);
        }
        if (options.Debug)
        {
            DebugTools.Install(engine);
        }
    }
}
