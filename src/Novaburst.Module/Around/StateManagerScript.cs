namespace Novaburst.Module.Around;

/// <summary>The car puzzle's state: one process-wide instance that outlives the Around scene.</summary>
public sealed class StateManagerScript
{
    private static StateManagerScript? _instance;

    public static StateManagerScript Instance => _instance ??= new StateManagerScript();

    public VexoAroundStates currentState;

    public bool hasFoundKeyEngine;

    public bool hasPressWoods;

    internal static void ForgetInstance() => _instance = null;
}
