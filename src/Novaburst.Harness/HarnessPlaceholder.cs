/*
 * Holds one empty static class, with no members and no behaviour.
 */
namespace Novaburst.Harness;

internal static class HarnessPlaceholder
{
}
