namespace Keepwatch.Game.Channel;

/// <summary>Hears the player's answer to the service's quit confirmation. The service may call it on a thread of its own.</summary>
public interface IChannelQuitListener
{
    void OnAnswer(bool quit);
}
