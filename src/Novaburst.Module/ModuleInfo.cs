namespace Novaburst.Module;

/// <summary>The game module: the host bridge and the three games, built on the engine layer.</summary>
public static class ModuleInfo
{
    public const string DispatcherObjectName = "CommunicationDispatcher";
}
