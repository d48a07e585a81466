using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Hosting;

/// <summary>Sets the game up from the options and hands it to the headless or the window host.</summary>
public static class GameRunner
{
    public static int Run(RunOptions options)
    {
        if (options.DumpProfile) return ProfileDump.Run(options.DataDir, Console.Out, Console.Error);
        GameScenes.Register();
        string start = options.Scene ?? SceneNames.Logo;
        if (!Engine.HasScene(start))
        {
            Console.Error.WriteLine($"gulchfire: there is no scene named \"{start}\".");
            return GameCommandLine.UsageError;
        }
        if (options.Seed is int seed) RandomSources.UseSeed(seed);
        try { PrefsStore.OpenDataDir(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gulchfire: the data folder \"{options.DataDir}\" cannot be used ({e.Message}); this run keeps its profile in memory only.");
            PrefsStore.UseMemory();
        }

        Analytics.DataDir = options.DataDir;
        Device.RefreshReachability();
        if (!options.Headless) Device.UseSystemOpener(); // headless runs and bots never launch a browser

        var stats = new FrameStats();
        Engine.LoadSceneNow(start);
        if (options.Headless) HeadlessHost.Run(options, stats);
        else DesktopHost.Run(options, stats);

        if (options.Stats) Console.Out.WriteLine(stats.ToJson(Engine.SceneName, RunStats.Fields()));
        PrefsStore.Use(new MemoryPrefsBackend()); // closes the profile file cleanly
        Analytics.Flush();
        return 0;
    }
}
