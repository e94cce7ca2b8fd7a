namespace Keepwatch.Game.Channel;

/// <summary>The result codes of the local channel service.</summary>
public static class ChannelResults
{
    public const int Ok = 0;

    /// <summary>The agreement was declined; or an action the service does not support.</summary>
    public const int Refused = 1;

    /// <summary>A code with the wrong form (bad characters, wrong length).</summary>
    public const int BadCode = 2;

    /// <summary>No activity or gift with that id.</summary>
    public const int Unknown = 3;

    /// <summary>The agreement has not been accepted, so the service does nothing yet.</summary>
    public const int NoAgreement = 4;

    /// <summary>The code was used before.</summary>
    public const int UsedBefore = 5;

    /// <summary>Initialisation asked for without a configuration.</summary>
    public const int NotConfigured = 6;

    /// <summary>Initialised, without a game key: the operator's pages are the local ones.</summary>
    public const int NoGameKey = 7;

    /// <summary>What <see cref="IChannelService.Perform"/> returns for an action it cannot perform.</summary>
    public const int NotPerformed = -1;
}
