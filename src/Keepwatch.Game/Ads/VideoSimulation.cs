namespace Keepwatch.Game.Ads;

/// <summary>A failure the local video service plays on purpose, to try the game's answer to it.</summary>
public enum VideoSimulation
{
    /// <summary>Everything works.</summary>
    None,

    /// <summary>Initialisation succeeds, but no video can be fetched: none is ever ready.</summary>
    NoNetwork,

    /// <summary>Initialisation fails.</summary>
    InitFail,

    /// <summary>Initialisation succeeds and a video starts loading, but the load never ends.</summary>
    NeverReady,
}
