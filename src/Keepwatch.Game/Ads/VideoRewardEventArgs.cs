namespace Keepwatch.Game.Ads;

/// <summary>The reward event's arguments: what the service says about the video that earned it.</summary>
public sealed class VideoRewardEventArgs(VideoCallbackInfo info) : EventArgs
{
    public VideoCallbackInfo Info { get; } = info;
}
