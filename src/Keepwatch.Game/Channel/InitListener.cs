namespace Keepwatch.Game.Channel;

/// <summary>Hears the service's initialisation: logs its state reports and its end.</summary>
public sealed class InitListener : IChannelInitListener
{
    public void OnState(int code, string message) => ChannelManager.Log(ChannelManager.ResultLine(code, message));

    public void OnInitFinished()
    {
        ChannelManager.Log(ChannelManager.InitFinishedLine);
        ChannelManager.StartSteps.Add(ChannelStartLog.Ready);
    }
}
