namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>One laid-out line of text: its coloured runs and its width.</summary>
public sealed record TextLine(IReadOnlyList<PlacedRun> Runs, float Width);
