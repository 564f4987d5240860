namespace Novaburst.Module.Universe;

/// <summary>What a tapped big-blast booster calls: the gameplay controller's blast.</summary>
public delegate void BoosterClickedDelegate();
