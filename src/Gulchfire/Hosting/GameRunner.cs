using Gulchfire.Game.Ambience;
using Gulchfire.Game.Autoplay;
using Gulchfire.Game.Content;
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
    /// <param name="registering">The game's scenes being registered already (else the run registers them).</param>
    public static int Run(RunOptions options, Task? registering = null)
    {
        if (options.DumpProfile) return ProfileDump.Run(options.DataDir, Console.Out, Console.Error);
        if (options.DumpTables) return ProfileDump.RunTables(options.DataDir, Console.Out, Console.Error);
        if (options.WriteIcon != null) return WriteIcon(options.WriteIcon);
        if (options.ListBackups) return BackupCommands.List(options.DataDir, Console.Out);
        if (options.RestoreBackup is int backup) return BackupCommands.Restore(options.DataDir, backup, Console.Out, Console.Error);
        if (options.ExportReplay is int exported) return ReplayCommands.Export(options.DataDir, exported, options.ExportReplayFile!, Console.Out, Console.Error);
        ReplayLibrary.Clock = static () => DateTime.UtcNow;
        if (options.ReplayFile != null) return ReplayCommands.Play(options, () => Register(registering), Console.Out, Console.Error);
        if (options.Headless)
        {
            Register(registering);
            if (UnknownScene(options) is int usage) return usage;
            if (SetUp(options, null) is string refusal)
            {
                Console.Error.WriteLine("gulchfire: " + refusal);
                return BackupCommands.FolderInUse;
            }
        }
        else
        {
            // The game sets itself up on other threads while the window opens (most of the wait before the
            // first frame is the window's); the scenes are known first, so a wrong name opens no window.
            // A run without a display touches nothing.
            if (!DesktopHost.PrepareWindow(options)) return 1;
            var messages = new SetUpMessages();
            using var registered = new ManualResetEventSlim();
            // The save opens beside the phrase tables; a run that names its scene opens it only once the
            // name is known to be one of the game's, so a wrong one touches nothing.
            Task<string?>? saving = options.Scene == null ? OwnThread.Run("save", () => OpenSave(options, messages)) : null;
            var setUp = OwnThread.Run("set-up", () =>
            {
                try
                {
                    Register(registering);
                    // The fonts hold every character of the phrase tables, which are read by now.
                    DesktopHost.StartFonts();
                }
                finally { registered.Set(); }
                if (!Engine.HasScene(options.Scene ?? SceneNames.Logo)) return null;
                var refusal = SetUp(options, messages, saving);
                // The sound server is asked while the window still opens, once the game is sure to start.
                if (refusal == null) DesktopHost.StartAudio();
                return refusal;
            });
            if (options.Scene != null)
            {
                registered.Wait();
                if (UnknownScene(options) is int usage) return usage;
            }
            bool opened = DesktopHost.OpenWindow(options);
            string? refusal = DesktopHost.WaitFor(setUp, messages);
            if (options.Scene == null && UnknownScene(options) is int missing) return missing;
            if (refusal != null)
            {
                Console.Error.WriteLine("gulchfire: " + refusal);
                if (opened) DesktopHost.ShowMessageUntilClosed(refusal, options.Frames, options.Screenshot);
                return BackupCommands.FolderInUse;
            }
            if (!opened)
            {
                Close();
                return 1;
            }
        }

        int exit = 0;
        var stats = new FrameStats();
        if (options.Headless) HeadlessHost.Run(options, stats);
        else if (!DesktopHost.Run(options, stats)) exit = 1;

        if (options.Stats) Console.Out.WriteLine(stats.ToJson(Engine.SceneName, RunStats.Fields()));
        if (Engine.Errors.Count > 0)
        {
            Console.Error.WriteLine($"gulchfire: {Engine.Errors.Count} error(s) were caught during the run:");
            foreach (var e in Engine.Errors) Console.Error.WriteLine(e);
        }
        Close();
        return exit;
    }

    /// <summary>Saves what is still queued and closes the profile file, the play log and the services' record.</summary>
    private static void Close()
    {
        PrefsStore.Use(new MemoryPrefsBackend());
        Analytics.Flush();
        sServices?.Flush();
        sServices = null;
    }

    private static void Register(Task? registering)
    {
        if (registering != null) registering.GetAwaiter().GetResult();
        else GameScenes.Register();
    }

    /// <summary>The usage error when the scene asked for is not one of the game's.</summary>
    private static int? UnknownScene(RunOptions options)
    {
        string start = options.Scene ?? SceneNames.Logo;
        if (Engine.HasScene(start)) return null;
        Console.Error.WriteLine($"gulchfire: there is no scene named \"{start}\".");
        return GameCommandLine.UsageError;
    }

    /// <summary>
    /// Everything before the first frame that needs no window: the save, the services, the options given
    /// and the first scene. The message when the game must not start (another copy holds the folder).
    /// </summary>
    /// <param name="messages">Where a windowed run's waits are told (the window shows them); null: on stderr.</param>
    /// <param name="saving">The save being opened already (its refusal, if any), else it is opened here.</param>
    private static string? SetUp(RunOptions options, SetUpMessages? messages, Task<string?>? saving = null)
    {
        string start = options.Scene ?? SceneNames.Logo;
        if (options.Seed is int seed) RandomSources.UseSeed(seed);
        Townsfolk.Enabled = !options.NoActors;
        if ((saving != null ? saving.GetAwaiter().GetResult() : OpenSave(options, messages)) is string refusal) return refusal;

        // Straight into a scene, past the logo's first-launch redirect: a fresh folder gets the profile
        // a first launch leaves, so a later normal launch keeps what this run earns.
        if (options.Scene != null) DirectStart.Prepare(start);

        Analytics.DataDir = options.DataDir;
        var services = new LocalGameServices { KnownAchievements = new HashSet<string>(AchievementIds.All) };
        services.Open(options.DataDir, static m => Console.Error.WriteLine(m));
        GameServices.Provider = services;
        sServices = services;
        Device.RefreshReachability();
        if (!options.Headless) Device.UseSystemOpener(); // headless runs and bots never launch a browser

        if (options.Quality is GraphicsQuality quality) GraphicsSettings.Quality = quality;
        if (options.Language != null)
        {
            DatabaseManager.SetLanguage(options.Language);
            Localization.SetLanguage(options.Language);
        }
        MatchTally.RegisterStats();
        // The bot taps before the UI reads the pointer, so it starts before any scene does.
        if (options.Autoplay) AutoPlayer.Install();
        if (options.LogSounds) SoundLog.Attach(Console.Out);
        // Without a window nothing waits on the first picture: the art and sounds every scene will ask for
        // are made at once on all the cores, instead of one at a time on the frame loop as scenes need them.
        if (options.Headless) ContentPrewarm.Run();
        Engine.LoadSceneNow(start);
        return null;
    }

    private static LocalGameServices? sServices;

    /// <summary>Opens the profile; the message when the game must not start (another copy holds the folder).</summary>
    private static string? OpenSave(RunOptions options, SetUpMessages? messages)
    {
        string? lastSaid = null;
        void Waiting(string message)
        {
            if (messages != null) messages.Say(message);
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
