using Novaburst.Engine.Core;
using Novaburst.Module.Payloads;

namespace Novaburst.Module.Around;

/// <summary>The Around game's manager; one per scene.</summary>
public class GameManagerScript : SingleInstanceBehaviour<GameManagerScript>
{
    public GameResultDTO? LastResult { get; private set; }

    public virtual void UpdateGameResultData(GameResultDTO gameResultData) => LastResult = gameResultData;
}
