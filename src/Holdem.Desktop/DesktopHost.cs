using Holdem.Engine;
using Holdem.Engine.Logging;
using Holdem.Engine.Platform;
using Holdem.Engine.Random;
using Holdem.Engine.Storage;
using Holdem.Engine.Time;
using Holdem.Game.Art;
using Holdem.Game.Net;
using Holdem.Game.Scenes;
using Holdem.Net;
using Raylib_cs;

namespace Holdem.Desktop;

/// <summary>Builds the engine with the desktop's services for a profile, checks the start scene and runs the window.</summary>
internal static class DesktopHost
{
    public const string LogFileName = "holdem.log";
    private const string ArtCacheFolder = "art";

    public static int Run(DesktopOptions options)
    {
        // A player starts at the first scene of the scene order, the consent question; a start
        // at a named table waits on its own screen until the room is joined and the table loads.
        // The name is checked before anything starts: no window, no log file, no room service.
        var scene = options.Scene ?? (options.Table != null ? JoiningTableScene.Name : SceneCatalog.Names[0]);
        if (!SceneCatalog.Names.Contains(scene))
        {
            Console.Error.WriteLine($"Unknown scene '{scene}'. Known scenes: {string.Join(", ", SceneCatalog.Names.Select(n => $"\"{n}\""))}.");
            return 2;
        }
        if (!DisplayProbe.Found())
        {
            Console.Error.WriteLine(DisplayProbe.Missing);
            return 3;
        }
        using var fileLog = new FileLogSink(Path.Combine(ProfilePaths.StateDirectory(options.Profile), LogFileName));
        var log = new Log(new ConsoleLogSink(), fileLog);
        // The library's own progress lines would drown the game's log; its errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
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
            var client = new RoomClient(engine, new SignalRRoomConnectionFactory(rooms.Url, rooms.EnsureRunningAsync));
            GameServices.Provide(engine, new GameServiceOptions { Music = MenuSounds.Shared.MusicLoop, Debug = options.Debug }, client);
            log.Info($"Starting in scene \"{scene}\" with profile \"{options.Profile}\".");
            if (options.Table != null)
            {
                var nick = engine.Settings.GetString(Login.USERNAME_KEY);
                client.NickName = nick.Length > 0 ? nick : options.Profile;
                new TableJoiner(engine, client, options.Table) { AutoPlay = options.AutoPlay }.Start();
            }
            return new DesktopWindow(engine, log, options).Run(scene);
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Off the main thread, beside the window opening: makes the art the cache lacks, side by side,
    /// so the first screen and later ones read it instead of painting it one piece after another, and
    /// drops what older builds left there. With the cache filled, it only looks.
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
