namespace Keepwatch.Game.Channel;

/// <summary>What a window of the channel service is for.</summary>
public enum ChannelWindowKind
{
    /// <summary>The privacy and terms agreement: agree, or decline and quit.</summary>
    Agreement,

    /// <summary>The quit confirmation: quit, or stay.</summary>
    Quit,

    /// <summary>A page of the service (an activity, a gift, the game hub or details, share, comment) or a code's result: close.</summary>
    Page,
}
