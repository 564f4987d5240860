/*
 * Numbers the gift states; 0 (Claimed) is also an unset field's value.
 */
namespace Novaburst.Module.Payloads;

public enum GiftStates
{
    Claimed = 0,
    Locked = 1,
    Unlocked = 2,
}
