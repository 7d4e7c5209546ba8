using Holdem.Engine;
using Holdem.Engine.Audio;
using Holdem.Engine.Logging;
using Holdem.Engine.Platform;
using Holdem.Engine.Random;
using Holdem.Engine.Storage;
using Holdem.Engine.Time;
using Holdem.Game.Art;
using Holdem.Game.Frontend;
using Holdem.Game.Net;
using Holdem.Game.Scenes;
using Holdem.Net;

namespace Holdem.Desktop;

/// <summary>
/// The engine with the desktop's services for a profile, its first scene loaded, and the sound
/// device it plays on. Needs no window, so it is made while the window opens.
/// </summary>
internal sealed class StartedGame : IDisposable
{
    private const string ArtCacheFolder = "art";

    private readonly IAudioBackend _audio;

    private StartedGame(GameEngine engine, IAudioBackend audio)
    {
        Engine = engine;
        _audio = audio;
    }

    public GameEngine Engine { get; }

    public static StartedGame Make(DesktopOptions options, string scene, Log log)
    {
        // Pictures and sounds are made once per build of the art and read back on later starts.
        var artCache = new FileAssetCache(Path.Combine(ProfilePaths.CacheDirectory(), ArtCacheFolder), ArtCache.Version, log);
        ArtCache.Use(artCache);
        PrepareArt(artCache, log);
        var audio = RaylibAudioBackend.Open(log);
        try
        {
            var engine = new GameEngine(new EngineServices
            {
                Clock = new SystemClock(),
                DateTime = new SystemDateTime(),
                Random = options.Seed is { } seed ? new SeededRandom(seed) : new SeededRandom(),
                Log = log,
                Settings = new FileSettings(ProfilePaths.ConfigDirectory(options.Profile), log),
                Audio = audio,
                Browser = new XdgBrowser(log),
                StateFiles = new StateFolder(ProfilePaths.StateDirectory(options.Profile), log),
            });
            SceneCatalog.RegisterAll(engine);
            var rooms = new RoomServiceConnection(options.Server, log, ProfilePaths.StateRoot());
            engine.AddFrameHook(rooms);
            var client = new RoomClient(engine, new SignalRRoomConnectionFactory(rooms.Urls, rooms.EnsureRunningAsync));
            GameServices.Provide(engine, new GameServiceOptions { Music = MenuSounds.Shared.MusicLoop, Debug = options.Debug }, client);
            if (options.Table != null)
            {
                var nick = engine.Settings.GetString(Login.USERNAME_KEY);
                client.NickName = nick.Length > 0 ? nick : options.Profile;
                new TableJoiner(engine, client, options.Table) { AutoPlay = options.AutoPlay }.Start();
                if (scene == JoiningTableScene.Name && !GDPRConsent.IsAnswered(engine))
                {
                    // The consent question comes first; its screen then goes on to the joining screen.
                    scene = SceneCatalog.Names[0];
                }
            }
            log.Info($"Starting in scene \"{scene}\" with profile \"{options.Profile}\".");
            engine.Scenes.LoadImmediately(scene);
            return new StartedGame(engine, audio);
        }
        catch
        {
            (audio as IDisposable)?.Dispose();
            throw;
        }
    }

    public void Dispose() => (_audio as IDisposable)?.Dispose();

    /// <summary>
    /// Off the starting thread: makes the art the cache lacks, side by side, so the first screen and
    /// later ones read it instead of painting it one piece after another, and drops what older builds
    /// left there. With the cache filled, it only looks, on its own thread.
    /// </summary>
    private static void PrepareArt(FileAssetCache cache, Log log) =>
        _ = Task.Run(() =>
        {
            try
            {
                cache.RemoveLeftovers();
                ArtCache.StoreMissing();
            }
            catch (Exception e)
            {
                // A fault in the art code would otherwise vanish with the task; the screen that needs the art meets it again.
                log.Error($"Cannot prepare the game's art ahead of use: {e}");
            }
        });
}
