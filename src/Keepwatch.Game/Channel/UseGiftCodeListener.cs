namespace Keepwatch.Game.Channel;

/// <summary>Hears the result of a gift code and logs it.</summary>
public sealed class UseGiftCodeListener : IChannelResultListener
{
    public void OnResult(int code, string message) => ChannelManager.Log(ChannelManager.ResultLine(code, message));
}
