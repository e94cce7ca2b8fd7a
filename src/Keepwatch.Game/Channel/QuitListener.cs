using Keepwatch.Engine.Device;

namespace Keepwatch.Game.Channel;

/// <summary>Hears the answer to the quit confirmation: the application closes when the answer is to quit.</summary>
public sealed class QuitListener(IDevice device) : IChannelQuitListener
{
    public void OnAnswer(bool quit)
    {
        if (quit) device.Quit();
    }
}
