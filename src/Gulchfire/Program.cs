using Gulchfire.Game.Scenes;
using Gulchfire.Hosting;
using Gulchfire.Platform;

namespace Gulchfire;

public static class Program
{
    public static int Main(string[] args)
    {
        // The phrase tables and the scenes are read while the command line is (both take a while the first time).
        var registering = OwnThread.Run("scenes", GameScenes.Register);
        // The console is opened only if the command line has something to say (help, a mistake).
        var options = GameCommandLine.Parse(args, DeferredConsole.Out, DeferredConsole.Error, out int exit);
        if (options == null) return exit;
        return GameRunner.Run(options, registering);
    }
}
