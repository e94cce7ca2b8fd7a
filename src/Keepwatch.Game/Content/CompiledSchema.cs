using System.Text.Json.Nodes;
using Json.Schema;

namespace Keepwatch.Game.Content;

/// <summary>A content file's schema ready to evaluate, with its text to look keywords up in.</summary>
internal sealed record CompiledSchema(JsonSchema Schema, JsonObject Node);
