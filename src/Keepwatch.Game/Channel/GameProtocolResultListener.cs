namespace Keepwatch.Game.Channel;

/// <summary>Hears the answer to the agreement: logs it, marks it answered and initialises the service with the built configuration.</summary>
public sealed class GameProtocolResultListener : IChannelResultListener
{
    public void OnResult(int code, string message)
    {
        ChannelManager.Log(ChannelManager.ResultLine(code, message));
        ChannelManager.GameProAlready = true;
        ChannelManager.StartSteps.Add(ChannelStartLog.Agreed);
        ChannelManager.InitSDK();
    }
}
