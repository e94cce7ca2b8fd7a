namespace Keepwatch.Game.Channel;

/// <summary>
/// Hears the support check of an action and then performs the action, whatever the check said,
/// logging the perform result with the check's message. It runs on the service's thread, which
/// is not the one that answers the perform call.
/// </summary>
public sealed class OperateActionListener(string key) : IChannelResultListener
{
    /// <summary>The action checked and performed.</summary>
    public string Key { get; } = key;

    public void OnResult(int code, string message)
    {
        var result = ChannelManager.Service is { } service ? service.Perform(Key) : ChannelResults.NotPerformed;
        ChannelManager.Log(ChannelManager.ResultLine(result, message));
    }
}
