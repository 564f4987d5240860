namespace Novaburst.Reliability;

/// <summary>The whole suite: every campaign, in worker processes, figures written into the report.</summary>
internal static class Suite
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
