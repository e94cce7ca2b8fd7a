namespace Keepwatch.Game.Channel;

/// <summary>
/// One window of the channel service: a title, a few lines and its buttons. Enter presses the
/// default button, Escape the cancel one. It is answered once, from any thread.
/// </summary>
public sealed class ChannelWindow
{
    private readonly Action<int> _answered;
    private int _done;

    public ChannelWindow(ChannelWindowKind kind, string title, IReadOnlyList<string> lines, IReadOnlyList<string> buttons, int defaultButton, int cancelButton, Action<int> answered)
    {
        Kind = kind;
        Title = title;
        Lines = lines;
        Buttons = buttons;
        DefaultButton = defaultButton;
        CancelButton = cancelButton;
        _answered = answered;
    }

    public ChannelWindowKind Kind { get; }
    public string Title { get; }
    public IReadOnlyList<string> Lines { get; }
    public IReadOnlyList<string> Buttons { get; }

    /// <summary>The button Enter presses.</summary>
    public int DefaultButton { get; }

    /// <summary>The button Escape presses.</summary>
    public int CancelButton { get; }

    public bool IsAnswered => Volatile.Read(ref _done) != 0;

    /// <summary>The player pressed the button at <paramref name="button"/>; only the first answer counts.</summary>
    public void Answer(int button)
    {
        if (button < 0 || button >= Buttons.Count) throw new ArgumentOutOfRangeException(nameof(button), $"the window '{Title}' has {Buttons.Count} buttons");
        if (Interlocked.Exchange(ref _done, 1) != 0) return;
        _answered(button);
    }
}
