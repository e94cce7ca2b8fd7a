namespace Keepwatch.Game.Channel;

/// <summary>Hears the result of an activity code and logs it.</summary>
public sealed class UseActivityCodeListener : IChannelResultListener
{
    public void OnResult(int code, string message) => ChannelManager.Log(ChannelManager.ResultLine(code, message));
}
