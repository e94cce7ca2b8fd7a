namespace Keepwatch.Engine.Device;

/// <summary>How a host answers the game's permission checks and requests.</summary>
public interface IPermissions
{
    bool Has(string permission);

    /// <summary>Asks for the permission; what came of it is the host's to report.</summary>
    void Request(string permission);
}
