namespace Keepwatch.Game.Channel;

/// <summary>
/// The headless host's screen: a window is answered the moment it shows, as set per kind, or held
/// open for a test to answer. Pages are closed at once. Any thread.
/// </summary>
public sealed class InstantChannelScreen : IChannelScreen
{
    private readonly Lock _gate = new();
    private readonly List<ChannelWindow> _shown = [];

    /// <summary>The button pressed on the agreement; null holds it open.</summary>
    public int? AgreementAnswer { get; set; }

    /// <summary>The button pressed on the quit confirmation; null holds it open.</summary>
    public int? QuitAnswer { get; set; }

    /// <summary>Every window shown, in order.</summary>
    public IReadOnlyList<ChannelWindow> Shown
    {
        get
        {
            lock (_gate) return [.. _shown];
        }
    }

    /// <summary>The windows shown and not answered yet.</summary>
    public IReadOnlyList<ChannelWindow> Open => [.. Shown.Where(w => !w.IsAnswered)];

    public void Show(ChannelWindow window)
    {
        lock (_gate) _shown.Add(window);
        var answer = window.Kind switch
        {
            ChannelWindowKind.Agreement => AgreementAnswer,
            ChannelWindowKind.Quit => QuitAnswer,
            _ => window.CancelButton,
        };
        if (answer is { } button) window.Answer(button);
    }
}
