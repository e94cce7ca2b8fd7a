using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

/// <summary>A run of text in one colour.</summary>
public readonly record struct TextRun(string Text, ColorRgba Color);
