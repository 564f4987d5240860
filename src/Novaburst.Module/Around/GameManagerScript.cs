using Novaburst.Engine.Core;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>The Around game's manager; one per scene.</summary>
public class GameManagerScript : Behaviour
{
    private static GameManagerScript? _instance;

    public static GameManagerScript? Instance => _instance is { Exists: true } ? _instance : null;

    public GameResultDTO? LastResult { get; private set; }

    public virtual void UpdateGameResultData(GameResultDTO gameResultData) => LastResult = gameResultData;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    internal static void ForgetInstance() => _instance = null;
}
