/*
 * Clears process-wide state before a test builds its engine: the SmallWorld constructor calls it
 * each time, and GameFixture does unless resetStatics is false, which lets a second app see what
 * the first one left.
 */
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Fixtures;

/// <summary>The game's statics outlive scenes (as they must); each test starts from their first-run values.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        MenuUI.IsGame = false;
        MainBuild.Isdead = false;
        QuestManager.ContinueCounter = 0;
        GameUI.gameCouner = 1;
        // Read from the owning class, so a changed starting value is followed here without an
        // edit.
        IncomeMoney.MoneyForKill = IncomeMoney.StartValue;
        AdsButton.MoneyBonusX = 1;
        AdsButton.TimeScaleValue = 1f;
        BoostDamage.damage = BoostDamage.StartValue;
        TapDamage.TapDamageValue = TapDamage.StartValue;
        Tutorial.isTutorial = false;
        HowToPlay.Forget();
        BattleTally.Reset();
        SaveDeletion.Forget();
        TimeLastSession.Forget();
        EarnBuild.Forget();
        AppMetEvents.BuiltInRun.Clear();
        MAXReward.Forget();
        ChannelManager.Forget();
        CloudArchive.Forget();
    }
}
