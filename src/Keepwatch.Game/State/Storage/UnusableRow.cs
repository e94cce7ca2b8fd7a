namespace Keepwatch.Game.State.Storage;

/// <summary>A row this build cannot read; <see cref="Key"/> is null when the row has no text key.</summary>
internal sealed record UnusableRow(string? Key, string Problem);
