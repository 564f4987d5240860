/*
 * Holds fixed texts that name known faults, for tests that wait on them. They are constants, so a
 * test can use one in an attribute argument, such as the Skip reason of an xUnit Fact. Nothing is
 * skipped by this class itself, only where a test names a text.
 */
namespace Novaburst.Reliability.Tests;

/// <summary>Faults known from probing that are being mended elsewhere; tests that find them wait for the mend.</summary>
internal static class Mends
{
    public const string LoneSurrogate = "awaiting mend: 1 (a lone surrogate escape in an automation line ends the player)";
    public const string OverlappingStartups = "awaiting mend: 2 (overlapping start-ups and resets leave a game scene loaded)";
    public const string PngInflateBomb = "awaiting mend: 3 (PNG image data inflating beyond the header's size is decoded)";
    public const string HostLineInput = "awaiting mend: 4 (host line length limit; invalid UTF-8 refused with an error reply)";
    public const string CacheEntryKinds = "awaiting mend: 6 (the disk cache reads FIFOs and follows links)";
    public const string GlbAccessorType = "awaiting mend: new, not in issue 9 (an unknown glTF accessor type escapes the archive reader as NotImplementedException)";
    public const string KeyNames = "awaiting mend: 8 (\"key\":\"0\" taken as a key name)";
}
