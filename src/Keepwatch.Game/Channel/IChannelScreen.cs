namespace Keepwatch.Game.Channel;

/// <summary>Where the channel service's windows show: over everything in the window, nowhere on the headless host.</summary>
public interface IChannelScreen
{
    /// <summary>Shows the window until it is answered. Any thread.</summary>
    void Show(ChannelWindow window);
}
