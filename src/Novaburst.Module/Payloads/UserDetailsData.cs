/*
 * Carries the player's eligibility, crystals and remaining lives.
 */
using System.Text.Json.Serialization;

namespace Novaburst.Module.Payloads;

/// <summary>The player's balance; also the whole StartCompleted document.</summary>
public sealed record UserDetailsData
{
    public int id { get; set; }

    public bool isEligible { get; set; }

    /// <summary>
    /// The converter rounds to milliseconds: 1500 microseconds becomes 2 ms after the epoch.
    /// </summary>
    [JsonConverter(typeof(UnixDateTimeConverter))]
    public DateTime? notEligibleUntil { get; set; }

    public int crystals { get; set; }

    public int remainingLives { get; set; }
}
