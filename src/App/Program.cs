/*
 * Parses the arguments, then returns the parser's exit code or the game's.
 */
namespace SignalGreen.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out int exitCode);
        if (options is null) return exitCode;
        return GameRunner.Run(options);
    }
}
