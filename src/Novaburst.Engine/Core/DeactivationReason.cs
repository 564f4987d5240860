namespace Novaburst.Engine.Core;

/// <summary>Why a behaviour stopped receiving callbacks; timed sequences and scheduled calls end on different ones.</summary>
internal enum DeactivationReason
{
    Disabled,
    ObjectDeactivated,
    Destroyed,
}
