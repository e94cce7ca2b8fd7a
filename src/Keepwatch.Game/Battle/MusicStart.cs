using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Battle;

/// <summary>Asks the music of its own object to start when the scene starts (the menu's and the battle's theme).</summary>
public sealed class MusicStart : Component
{
    protected override void OnStart() => GetComponent<MusicDelay>()?.StartMusic();
}
