namespace Novaburst.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("novaburst: the player is not built yet.");
        return args.Length == 0 ? 0 : 2;
    }
}
