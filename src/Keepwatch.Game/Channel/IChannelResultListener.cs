namespace Keepwatch.Game.Channel;

/// <summary>Hears a result of the channel service: a code and a message. The service may call it on a thread of its own.</summary>
public interface IChannelResultListener
{
    void OnResult(int code, string message);
}
