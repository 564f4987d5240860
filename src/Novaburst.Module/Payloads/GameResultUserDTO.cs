/*
 * Gives the account part of a game result typed members, so a value of the wrong type still fails
 * the read.
 */
using System.Text.Json;

namespace Novaburst.Module.Payloads;

/// <summary>The player's updated account; accepted, not read.</summary>
public sealed record GameResultUserDTO
{
    public int id { get; set; }

    public string? msisdn { get; set; }

    public bool isEligible { get; set; }

    /// <summary>
    /// Held as raw JSON, so a value of any shape is accepted; JSON null reads as null.
    /// </summary>
    public JsonElement? notEligibleUntil { get; set; }

    public int crystals { get; set; }

    public int remainingLives { get; set; }

    public int maxLives { get; set; }

    public JsonElement? remainingBalance { get; set; }

    public bool isVexoAroundEligible { get; set; }

    public JsonElement? vexoAroundNotEligibleUntil { get; set; }

    public List<int>? remainingVexoAroundPartners { get; set; }
}
