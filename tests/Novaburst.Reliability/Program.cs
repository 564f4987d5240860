/*
 * Hands the command line to Runner.Start and returns its result as the exit code.
 */
namespace Novaburst.Reliability;

internal static class Program
{
    internal static int Main(string[] args) => Runner.Start(args);
}
