using Keepwatch.Engine.Rendering;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>A run of one colour placed on a line: its left edge from the line start and its width.</summary>
public readonly record struct PlacedRun(string Text, ColorRgba Color, float X, float Width);
