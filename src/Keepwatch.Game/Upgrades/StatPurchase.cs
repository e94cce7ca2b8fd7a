using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// A stat's buy button in the upgrade window: one step for its price, when the wallet affords it.
/// While it does not, the button shows the video offer; videos do not pay for a step yet, so a
/// press answers with a hint instead.
/// </summary>
public sealed class StatPurchase : Component
{
    public const string NoVideoHint = "No video to watch yet. Every enemy that falls pays: come back with more gold.";

    public IStatUpgrade? stat;
    public OfferHint? hint;
    public AudioSource? _clickAudios;
    public Wallet? _wallet;

    protected override void OnStart() => _wallet = FindFirst<Wallet>();

    /// <summary>Affordability, payment, the step, then the button's look at the new price. True when a step was bought.</summary>
    public bool Buy()
    {
        _wallet ??= FindFirst<Wallet>();
        if (stat is null || _wallet is null) return false;
        var price = stat.GetCurrentPrice();
        if (!_wallet.CanAfford(price))
        {
            hint?.Show(NoVideoHint);
            return false;
        }

        _wallet.SetMoney(-price);
        stat.Upgrade();
        stat.CheckAdsImage();
        _clickAudios?.Play();
        return true;
    }
}
