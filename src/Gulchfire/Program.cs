using Gulchfire.Game.Scenes;
using Gulchfire.Hosting;
using Gulchfire.Platform;

namespace Gulchfire;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameCommandLine.Parse(args, Console.Out, Console.Error, out int exit);
        if (options == null) return exit;
        return GameRunner.Run(options);
    }
}
