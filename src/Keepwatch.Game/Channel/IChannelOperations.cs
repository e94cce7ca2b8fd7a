namespace Keepwatch.Game.Channel;

/// <summary>The channel service's handle: the agreement, the quit confirmation, and its share and comment pages.</summary>
public interface IChannelOperations
{
    /// <summary>Shows the privacy and terms agreement; the listener hears the player's answer.</summary>
    void ShowAgreement(ChannelConfig config, IChannelResultListener listener);

    /// <summary>Asks the player whether to quit; the listener hears the answer.</summary>
    void ConfirmQuit(IChannelQuitListener listener);

    void Share();

    void Comment();
}
