/*
 * Hands the arguments, console streams and default content directory to Launcher.Run, whose result
 * becomes the exit code.
 */
using Keepwatch.Desktop.Hosting;
using Keepwatch.Game.Content;

namespace Keepwatch.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        Launcher.Run(args, new LaunchEnvironment(Console.Out, Console.Error, ContentLoader.DefaultDirectory()));
}
