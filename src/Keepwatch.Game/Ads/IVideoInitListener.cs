namespace Keepwatch.Game.Ads;

/// <summary>Hears how the video service's initialisation ended (on the frame loop's thread).</summary>
public interface IVideoInitListener
{
    void initSuccess();

    void initFail(string message);
}
