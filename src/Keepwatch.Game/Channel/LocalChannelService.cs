/*
 * Answers the game's bridge locally by turning each request into a window on the screen, a
 * listener call, or both. A request is first checked against the agreement state. Listener calls
 * are queued on the worker, while the answers to the agreement and quit windows go through the
 * frame-loop inbox first, because they touch the store, the device or the time scale. So such an
 * answer takes effect only when the inbox runs, and its listener hears it after that.
 * ShowAgreement has to be answered with Agree, in this run or an earlier one, before Initialize
 * can finish or pages and codes work.
 */
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Persistence;
using Keepwatch.Engine.Timing;
using Keepwatch.Game.Ads;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Channel;

/// <summary>
/// Our own channel service, in place of the operator's: the agreement (shown once; its acceptance
/// kept in the preferences store), initialisation, the quit confirmation, the activity, gift,
/// share and comment pages and the activity and gift codes. Its windows show on its screen. It
/// calls the game's listeners on a thread of its own (<see cref="Worker"/>); what it changes in the
/// game (the store, the time scale) it changes on the frame loop, through the inbox. Nothing
/// happens before the agreement is accepted. Its messages never hold a key.
/// </summary>
public sealed class LocalChannelService : IChannelService, IChannelOperations, IDisposable
{
    /// <summary>
    /// Agree and Decline are positions in the agreement window's button list, as QuitButton and
    /// StayButton are in the quit window's; reordering the labels there means changing these
    /// numbers too.
    /// </summary>
    public const int Agree = 0;
    public const int Decline = 1;
    public const int QuitButton = 0;
    public const int StayButton = 1;

    public const string AgreementTitle = "Channel agreement";
    public const string QuitTitle = "Quit Keepwatch?";

    private readonly ChannelServiceSettings _settings;
    private readonly IChannelScreen _screen;
    private readonly FrameLoopInbox _mainThread;
    private readonly GameTime _time;
    private readonly IPreferenceStore _prefs;
    private readonly IDevice _device;
    /// <summary>
    /// Guards _agreed, _agreementListener, _quitOpen and _usedCodes, which callers, the screen's
    /// answers and the frame loop may reach from different threads. Windows are shown outside it,
    /// since a screen may answer from inside Show.
    /// </summary>
    private readonly Lock _gate = new();
    /// <summary>
    /// Holds entries of the form target key, slash, code. Case is ignored, so "abc1" after "ABC1"
    /// for the same target counts as used. It lives in memory, so a new service object starts with
    /// none.
    /// </summary>
    private readonly HashSet<string> _usedCodes = new(StringComparer.OrdinalIgnoreCase);
    private bool _agreed;
    /// <summary>
    /// Non-null from the moment the agreement is asked for until its answer is handled on the frame
    /// loop, so it also serves as the mark that the window is open.
    /// </summary>
    private IChannelResultListener? _agreementListener;
    private bool _quitOpen;

    public LocalChannelService(ChannelServiceSettings settings, IChannelScreen screen, FrameLoopInbox mainThread, GameTime time, IPreferenceStore prefs, IDevice device)
    {
        _settings = settings;
        _screen = screen;
        _mainThread = mainThread;
        _time = time;
        _prefs = prefs;
        _device = device;
        // Only a stored 1 counts as accepted; any other value means the player is asked again.
        _agreed = prefs.GetInt(PrefKeys.ChannelAgreement) == 1;
        Worker = new ChannelWorker(device.Log);
    }

    /// <summary>The service's own thread, on which every listener is called.</summary>
    public ChannelWorker Worker { get; }

    /// <summary>The player accepted the agreement (in this run or an earlier one).</summary>
    public bool Agreed
    {
        get
        {
            lock (_gate) return _agreed;
        }
    }

    public IChannelOperations GetOperations() => this;

    public void Initialize(ChannelConfig? config, IChannelInitListener listener)
    {
        if (config is null)
        {
            Worker.Post(() => listener.OnState(ChannelResults.NotConfigured, "not initialised: there is no configuration yet; the agreement comes first"));
            return;
        }

        if (!Agreed)
        {
            Worker.Post(() => listener.OnState(ChannelResults.NoAgreement, "not initialised: the agreement has not been accepted"));
            return;
        }

        // A missing game key changes the code and message but does not stop initialisation:
        // OnInitFinished still follows. The two refusals above report a state and never finish.
        var (code, message) = config.GameKey.IsEmpty
            ? (ChannelResults.NoGameKey, $"initialised without a game key (set \"{ChannelSettingsReader.GameKeyField}\" in {ChannelSettingsReader.FileName} in the data folder, or {ChannelSettingsReader.GameKeyVariable}); the pages are the local ones")
            : (ChannelResults.Ok, $"initialised: {config}");
        // Both calls share one work item, so nothing else runs between them; if OnState throws,
        // the worker logs it and OnInitFinished is skipped.
        Worker.Post(() =>
        {
            listener.OnState(code, message);
            listener.OnInitFinished();
        });
    }

    public void ShowAgreement(ChannelConfig config, IChannelResultListener listener)
    {
        lock (_gate)
        {
            if (_agreed)
            {
                Worker.Post(() => listener.OnResult(ChannelResults.Ok, "the agreement was accepted before"));
                return;
            }

            // Asked again while it is open (focus came back): the one window answers the newest request.
            var open = _agreementListener is not null;
            _agreementListener = listener;
            if (open) return;
        }

        List<string> lines =
        [
            "Before you play, please read and accept the terms of service",
            "and the privacy policy of the channel that publishes Keepwatch.",
            "Your answer is kept on this computer; declining closes the game.",
        ];
        if (config.GameKey.IsEmpty) lines.Add("(No game key is configured: the channel runs locally.)");
        // The cancel button is -1, which is no position in the list: this window has no button for
        // Escape, and passing -1 to Answer would throw.
        _screen.Show(new ChannelWindow(ChannelWindowKind.Agreement, AgreementTitle, lines, ["Agree", "Decline and quit"], Agree, -1, AgreementAnswered));
    }

    private void AgreementAnswered(int button)
    {
        var agreed = button == Agree;
        // Until this runs the listener field stays set, so a ShowAgreement call in between
        // replaces the listener rather than opening a second window.
        _mainThread.Post(() =>
        {
            IChannelResultListener? listener;
            lock (_gate)
            {
                // Taking the listener and setting the flag under one lock lets ShowAgreement see
                // either an open request or the final answer, never a state halfway.
                listener = _agreementListener;
                _agreementListener = null;
                _agreed = agreed;
            }

            // A refusal is not stored, so the next run asks again.
            if (agreed) _prefs.SetInt(PrefKeys.ChannelAgreement, 1);
            _device.Log(agreed ? "channel service: the agreement was accepted" : "channel service: the agreement was declined; the game closes");
            if (listener is not null)
            {
                Worker.Post(() => listener.OnResult(agreed ? ChannelResults.Ok : ChannelResults.Refused, agreed ? "the agreement was accepted" : "the agreement was declined"));
            }

            if (!agreed) _device.Quit();
        });
    }

    /// <summary>The frame loop: asks the player whether to quit. Game time stands still until the answer; staying gives back the time scale found.</summary>
    public void ConfirmQuit(IChannelQuitListener listener)
    {
        lock (_gate)
        {
            // A second request while the window is open is dropped and its listener is never
            // called. Without this check it would read the time scale as 0 and staying would leave
            // the game frozen.
            if (_quitOpen) return;
            _quitOpen = true;
        }

        var found = _time.TimeScale;
        _time.TimeScale = 0f;
        _screen.Show(new ChannelWindow(ChannelWindowKind.Quit, QuitTitle, ["Your progress is saved."], ["Quit", "Stay"], QuitButton, StayButton, button =>
            _mainThread.Post(() =>
            {
                lock (_gate) _quitOpen = false;
                var quit = button == QuitButton;
                // With a scale of 1 found, it goes 1, 0, then back to 1 on Stay; on Quit it
                // remains 0.
                if (!quit) _time.TimeScale = found;
                Worker.Post(() => listener.OnAnswer(quit));
            })));
    }

    public void CheckSupport(string actionKey, IChannelResultListener listener)
    {
        // Uses the same lookup as Perform, so an action reported as supported is one that Perform
        // can show.
        var (code, message) = !Agreed
            ? (ChannelResults.NoAgreement, "the agreement has not been accepted")
            : Page(actionKey) is { } page
                ? (ChannelResults.Ok, $"supported: {page.Title}")
                : (ChannelResults.Refused, "not supported: the channel has no such action");
        Worker.Post(() => listener.OnResult(code, message));
    }

    public int Perform(string actionKey)
    {
        if (!Agreed) return ChannelResults.NotPerformed;
        if (Page(actionKey) is not { } page) return ChannelResults.NotPerformed;
        ShowPage(page.Title, page.Lines);
        return ChannelResults.Ok;
    }

    public void UseActivityCode(string activityId, string code, IChannelResultListener listener) =>
        UseCode("activity", ChannelCatalogue.Activity(activityId), activityId, code, listener);

    public void UseGiftCode(string giftId, string code, IChannelResultListener listener) =>
        UseCode("gift", ChannelCatalogue.Gift(giftId), giftId, code, listener);

    private void UseCode(string what, ChannelPage? target, string id, string code, IChannelResultListener listener)
    {
        var (result, message) = CodeResult(what, target, id, code);
        // Every outcome except a missing agreement gets a page, refusals included.
        if (result != ChannelResults.NoAgreement) ShowPage(what == "gift" ? "Gift code" : "Activity code", ChannelLines.Wrap(message));
        Worker.Post(() => listener.OnResult(result, message));
    }

    /// <summary>
    /// The first failing check decides the result. Recording the code comes last, so a malformed
    /// code or an unknown id uses nothing up.
    /// </summary>
    private (int Code, string Message) CodeResult(string what, ChannelPage? target, string id, string code)
    {
        if (!Agreed) return (ChannelResults.NoAgreement, "the agreement has not been accepted");
        if (ChannelCatalogue.CodeProblem(code, what) is { } problem) return (ChannelResults.BadCode, $"refused: {problem}");
        if (target is null) return (ChannelResults.Unknown, $"refused: there is no {what} with the id '{id}'");
        lock (_gate)
        {
            // Add returns false when the entry is already there, which makes test and record one
            // step. The target's key is part of the entry, so one code can be used once for each
            // target.
            if (!_usedCodes.Add(target.Key + "/" + code)) return (ChannelResults.UsedBefore, $"refused: this {what} code was used before");
        }

        return (ChannelResults.Ok, $"accepted for {target.Title}");
    }

    public void Share()
    {
        if (Agreed) ShowPage("Share Keepwatch", ["Tell your friends about the keep:", "the channel shares a link to the game's page."]);
    }

    public void Comment()
    {
        if (Agreed) ShowPage("Rate Keepwatch", ["Tell the channel what you think of the game.", "Every comment is read by the team."]);
    }

    /// <summary>
    /// The configured keys are tried before the catalogue, and activities before gifts, so the
    /// earlier match wins when a key fits more than one. Null means no such action.
    /// </summary>
    private ChannelPage? Page(string actionKey)
    {
        if (_settings.GameHubKey.Matches(actionKey)) return new ChannelPage(actionKey, "Game hub", ["News, guides and the keepers' community."]);
        if (_settings.GameDetailKey.Matches(actionKey)) return new ChannelPage(actionKey, "Game details", ["Keepwatch: hold the keep, wave after wave.", "Screenshots, updates and ratings."]);
        return ChannelCatalogue.Activity(actionKey) ?? ChannelCatalogue.Gift(actionKey);
    }

    private void ShowPage(string title, IReadOnlyList<string> lines) =>
        _screen.Show(new ChannelWindow(ChannelWindowKind.Page, title, lines, ["Close"], 0, 0, _ => { }));

    /// <summary>Waits until every listener called so far has run.</summary>
    public void Settle() => Worker.Settle();

    /// <summary>
    /// Listener calls already queued still run; those posted afterwards are silently dropped.
    /// </summary>
    public void Dispose() => Worker.Dispose();
}
