using Gulchfire.Game.Ambience;
using Gulchfire.Game.Autoplay;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Game.Services;
using Gulchfire.Platform;

namespace Gulchfire.Hosting;

/// <summary>Sets the game up from the options and hands it to the headless or the window host.</summary>
public static class GameRunner
{
    public static int Run(RunOptions options)
    {
        if (options.DumpProfile) return ProfileDump.Run(options.DataDir, Console.Out, Console.Error);
        if (options.WriteIcon != null) return WriteIcon(options.WriteIcon);
        if (options.ListBackups) return BackupCommands.List(options.DataDir, Console.Out);
        if (options.RestoreBackup is int backup) return BackupCommands.Restore(options.DataDir, backup, Console.Out, Console.Error);
        GameScenes.Register();
        string start = options.Scene ?? SceneNames.Logo;
        if (!Engine.HasScene(start))
        {
            Console.Error.WriteLine($"gulchfire: there is no scene named \"{start}\".");
            return GameCommandLine.UsageError;
        }
        if (options.Seed is int seed) RandomSources.UseSeed(seed);
        Townsfolk.Enabled = !options.NoActors;
        // The window opens before the save, so a save that keeps the game waiting can say so in it.
        if (!options.Headless && !DesktopHost.OpenWindow(options)) return 1;
        if (OpenSave(options) is string refusal)
        {
            Console.Error.WriteLine("gulchfire: " + refusal);
            if (!options.Headless) DesktopHost.ShowMessageUntilClosed(refusal, options.Frames, options.Screenshot);
            return BackupCommands.FolderInUse;
        }

        // Straight into a scene, past the logo's first-launch redirect: a fresh folder gets the profile
        // a first launch leaves, so a later normal launch keeps what this run earns.
        if (options.Scene != null) DirectStart.Prepare(start);

        Analytics.DataDir = options.DataDir;
        var services = new LocalGameServices { KnownAchievements = new HashSet<string>(AchievementIds.All) };
        services.Open(options.DataDir, Console.Error.WriteLine);
        GameServices.Provider = services;
        Device.RefreshReachability();
        if (!options.Headless) Device.UseSystemOpener(); // headless runs and bots never launch a browser

        if (options.Quality is GraphicsQuality quality) GraphicsSettings.Quality = quality;
        if (options.Language != null)
        {
            DatabaseManager.SetLanguage(options.Language);
            Localization.SetLanguage(options.Language);
        }

        int exit = 0;
        var stats = new FrameStats();
        MatchTally.RegisterStats();
        // The bot taps before the UI reads the pointer, so it starts before any scene does.
        if (options.Autoplay) AutoPlayer.Install();
        if (options.LogSounds) SoundLog.Attach(Console.Out);
        Engine.LoadSceneNow(start);
        if (options.Headless) HeadlessHost.Run(options, stats);
        else if (!DesktopHost.Run(options, stats)) exit = 1;

        if (options.Stats) Console.Out.WriteLine(stats.ToJson(Engine.SceneName, RunStats.Fields()));
        if (Engine.Errors.Count > 0)
        {
            Console.Error.WriteLine($"gulchfire: {Engine.Errors.Count} error(s) were caught during the run:");
            foreach (var e in Engine.Errors) Console.Error.WriteLine(e);
        }
        PrefsStore.Use(new MemoryPrefsBackend()); // saves what is still queued and closes the profile file
        Analytics.Flush();
        services.Flush();
        return exit;
    }

    /// <summary>Opens the profile; the message when the game must not start (another copy holds the folder).</summary>
    private static string? OpenSave(RunOptions options)
    {
        string? lastSaid = null;
        void Waiting(string message)
        {
            if (!options.Headless) DesktopHost.ShowMessage(message);
            else if (message != lastSaid) Console.Error.WriteLine("gulchfire: " + message);
            lastSaid = message;
        }
        try
        {
            return PrefsStore.OpenDataDir(options.DataDir, new PrefsStore.OpenSettings { Waiting = Waiting });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gulchfire: the data folder \"{options.DataDir}\" cannot be used ({e.Message}); this run keeps its profile in memory only.");
            PrefsStore.UseMemory();
            return null;
        }
    }

    private static int WriteIcon(string path)
    {
        if (Gulchfire.Desktop.WindowIcon.Export(path, 256)) return 0;
        Console.Error.WriteLine($"gulchfire: could not write the icon to \"{path}\".");
        return 1;
    }
}
