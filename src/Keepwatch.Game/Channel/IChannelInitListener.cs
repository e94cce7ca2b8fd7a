namespace Keepwatch.Game.Channel;

/// <summary>Hears how the channel service's initialisation goes. The service may call it on a thread of its own.</summary>
public interface IChannelInitListener
{
    /// <summary>A state report of the service.</summary>
    void OnState(int code, string message);

    /// <summary>The service is initialised.</summary>
    void OnInitFinished();
}
