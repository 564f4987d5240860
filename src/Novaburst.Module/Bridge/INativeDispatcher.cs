namespace Novaburst.Module.Bridge;

/// <summary>A platform dispatcher: the outbound events plus its two lifecycle calls from the bridge.</summary>
public interface INativeDispatcher : ICommunicationDispatcher
{
    void Awake(IEngineDispatcher engineDispatcher);

    void Initialize(IEngineDispatcher engineDispatcher);
}
