using Keepwatch.Engine;
using Keepwatch.Game.Ads;

namespace Keepwatch.Game.App;

/// <summary>--preview-video: the first video that is ready plays, for no reward, so the sponsor card can be seen.</summary>
internal sealed class VideoPreview
{
    /// <summary>Not a reward id: the video plays and grants nothing.</summary>
    public const int NoReward = 0;

    private bool _done;

    public void BeforeFrame(GameEngine engine)
    {
        if (_done || engine.ActiveScene?.FindFirst<MAXReward>() is not { } rewards || !rewards.IsRewardedAdReady()) return;
        _done = true;
        rewards.AdsGetReward(NoReward);
    }
}
