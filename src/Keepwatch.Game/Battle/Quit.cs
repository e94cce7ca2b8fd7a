using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;

namespace Keepwatch.Game.Battle;

/// <summary>The back key (Escape) closes the application at once.</summary>
public sealed class Quit : Component
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Device.Quit();
    }
}
