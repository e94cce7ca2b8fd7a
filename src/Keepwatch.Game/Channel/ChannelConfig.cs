namespace Keepwatch.Game.Channel;

/// <summary>What the game passes to the channel service when it asks for the agreement and initialises it.</summary>
public sealed record ChannelConfig
{
    /// <summary>The game's key with the channel (six decimal digits; empty when none is configured).</summary>
    public required ChannelKey GameKey { get; init; }

    public bool DebugMode { get; init; }

    /// <summary>0: the screen's orientation as the game sets it.</summary>
    public int ScreenOrientation { get; init; }

    /// <summary>The first of the service's four logo pop-up styles.</summary>
    public int LogoStyle { get; init; }

    /// <summary>3: pop-up windows at the top.</summary>
    public int PopupPosition { get; init; }

    public bool NotchCompatible { get; init; }

    public override string ToString() =>
        $"game key {GameKey}, debug {(DebugMode ? "on" : "off")}, orientation {ScreenOrientation}, logo style {LogoStyle}, pop-ups at {PopupPosition}, notch {(NotchCompatible ? "on" : "off")}";
}
