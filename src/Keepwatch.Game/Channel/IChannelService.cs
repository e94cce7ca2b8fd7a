namespace Keepwatch.Game.Channel;

/// <summary>
/// The channel operator's service, as the game's bridge uses it. Listeners may be called on a
/// thread of the service's own; <see cref="Perform"/> answers synchronously on the caller's thread.
/// </summary>
public interface IChannelService
{
    /// <summary>Initialises the service with the configuration (null before the agreement step built one).</summary>
    void Initialize(ChannelConfig? config, IChannelInitListener listener);

    /// <summary>The handle for the agreement, quit, share and comment operations.</summary>
    IChannelOperations GetOperations();

    /// <summary>Checks whether the service supports the action; the listener hears the answer.</summary>
    void CheckSupport(string actionKey, IChannelResultListener listener);

    /// <summary>Performs the action and returns its result (0 when done).</summary>
    int Perform(string actionKey);

    void UseActivityCode(string activityId, string code, IChannelResultListener listener);

    void UseGiftCode(string giftId, string code, IChannelResultListener listener);
}
