/*
 * Checks that the channel service answers on its worker thread and that ChannelManager's shared
 * state copes with answers from several threads. The first test records the thread of each
 * callback and compares it with the worker's; the second releases eight threads together into the
 * agreement listener. Both let the service settle before they assert.
 */
using Keepwatch.Game.Channel;
using static Keepwatch.Game.Tests.Channel.ChannelGames;

namespace Keepwatch.Game.Tests.Channel;

/// <summary>The service calls the bridge's listeners on a thread of its own; the statics they set and the log they write stand it.</summary>
public sealed class ChannelThreadTests
{
    [Fact]
    public void The_service_calls_listeners_on_its_own_thread()
    {
        using var game = Launch();
        var listener = new ThreadNoting();

        // A null configuration still gets one callback, so this call and the support check give
        // two entries.
        game.App.Channel.Initialize(null, listener);
        game.App.Channel.CheckSupport("A1001", listener);
        game.App.Channel.Settle();

        Assert.Equal(2, listener.Threads.Count);
        Assert.All(listener.Threads, id => Assert.Equal(game.App.Channel.Worker.ThreadId, id));
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, listener.Threads);
    }

    [Fact]
    public void Answers_arriving_on_many_threads_at_once_ask_for_the_permission_once_and_lose_no_line()
    {
        using var game = Launch(storageHeld: false);
        game.Device.Granted.Clear();
        // The launch has already asked for the permission. Forgetting that, with the grant cleared
        // above, lets the eight answers compete for a first request; Bind must follow to attach
        // the service and device again.
        ChannelManager.Forget();
        ChannelManager.Bind(game.App.Channel, game.Device);
        // Lines from the launch are skipped later by this count.
        var logged = game.Device.LogLines.Count;
        const int threads = 8;
        // Holds each thread until all eight have arrived, which makes overlapping calls likely.
        using var start = new Barrier(threads);

        var answering = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            new GameProtocolResultListener().OnResult(i, "answer " + i);
        })).ToList();
        answering.ForEach(t => t.Start());
        answering.ForEach(t => t.Join());
        game.App.Channel.Settle();

        Assert.True(ChannelManager.GameProAlready && ChannelManager.InitedSDK && ChannelManager.RequestedPermission);
        var lines = game.Device.LogLines.Skip(logged).ToList();
        // Arrival order is not fixed, so both sides are sorted before comparing.
        Assert.Equal(Enumerable.Range(0, threads).Select(i => $"{i} : answer {i}").Order(StringComparer.Ordinal), lines.Where(l => l.Contains(" : answer ", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.Single(lines, l => l == ChannelManager.PermissionRequestLine);
    }

    private sealed class ThreadNoting : IChannelInitListener, IChannelResultListener
    {
        private readonly Lock _gate = new();

        public List<int> Threads { get; } = [];

        public void OnState(int code, string message) => Note();

        public void OnInitFinished() => Note();

        public void OnResult(int code, string message) => Note();

        private void Note()
        {
            // List is not safe for concurrent adds, and callbacks may come from any thread.
            lock (_gate) Threads.Add(Environment.CurrentManagedThreadId);
        }
    }
}
