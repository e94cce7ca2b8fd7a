using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Content;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Composes the one game scene: the field and the keep, the menu and the battle HUD, and the
/// components of the player's state and the battle, wired the way the designers set them up.
/// </summary>
public static class GameScene
{
    /// <summary>The game scene's build index; the ways out of a battle reach it through the loading screen (<see cref="LoadingScene"/>).</summary>
    public const int Index = 2;
    public const string Name = "Game";
    public const string MusicName = "Music";

    /// <summary>The systems the game scene needs besides the engine's own; added before its first load.</summary>
    public static void AddSystems(SceneSystemList systems)
    {
        systems.Add<JoinOrderList<PowerUp>>();
        systems.Add<JoinOrderList<Boss>>();
        systems.Add<ComponentList<Enemy>>();
        systems.Add<ComponentList<BombWrapper>>();
        systems.Add<HitFeed>();
    }

    /// <param name="buildLooks">Whether to build the parts of units that are only looked at (a host that draws does).</param>
    /// <param name="videos">The rewarded-video service, which outlives the scene; without one no video plays.</param>
    /// <param name="videoSettings">The service's application id, key and placement.</param>
    /// <param name="pages">The publisher's pages the terms window opens.</param>
    /// <param name="channel">The channel service, which outlives the scene; without one the scene has no channel bridge.</param>
    /// <param name="channelSettings">The game's keys with the channel.</param>
    public static void Build(Scene scene, GameContent content, bool buildLooks, IRewardedVideoService? videos = null, VideoServiceSettings? videoSettings = null,
        PublisherPages? pages = null, IChannelService? channel = null, ChannelServiceSettings? channelSettings = null)
    {
        SaveDeletion.FinishBeforeBuild(scene.Engine.Prefs);
        GameLayers.Configure(scene.Physics);
        var palette = new Palette();

        var state = scene.CreateObject("PlayerState");
        state.AddComponent<Wallet>();
        var coin = state.AddComponent<AudioSource>();
        coin.Clip = SoundBank.Effect(SfxId.Coin);
        coin.Volume = 0.6f;
        state.AddComponent<PlayerData>();
        state.AddComponent<TimeLastSession>();
        state.AddComponent<AppMetEvents>();
        var rewards = Rewards(scene, videos, videoSettings ?? new VideoServiceSettings());
        // Each stat on its own object: a research steps up every stat on the object it names.
        var stats = new StatUpgrades(
            state.CreateChild("IncomeMoney").AddComponent<IncomeMoney>(),
            state.CreateChild("TapDamage").AddComponent<TapDamage>(),
            state.CreateChild("BoostDamage").AddComponent<BoostDamage>());

        var battle = scene.CreateObject("Battle");
        var boosts = battle.AddComponent<AdsButton>();
        battle.AddComponent<Boost>();
        var tutorial = battle.AddComponent<Tutorial>();
        var randomSpell = battle.AddComponent<RandomSpell>();

        var field = new FieldBuilder(content.Field, palette);
        field.Build(scene);
        var building = BuildingBuilder.Build(scene, content.Field.Building, palette);
        var lines = WarriorLineBuilder.Build(scene, content.Warriors, palette, buildLooks);
        SiegeBuilder.Build(scene, content.Field, palette, buildLooks);
        var towers = TowerBuilder.Build(scene, content.Towers, palette, buildLooks);
        rewards._randomChest = ChestBuilder.Build(scene, content.Field, palette, buildLooks);

        var menuObj = scene.CreateObject("Menu");
        var audio = menuObj.AddComponent<AudioManager>();
        audio.Sfx = [.. SoundBank.Effects().Select((clip, i) =>
        {
            var source = menuObj.CreateChild("Sfx" + i).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = content.Audio.EffectsVolume;
            return source;
        })];
        var menu = menuObj.AddComponent<MenuUI>();
        var settings = menuObj.AddComponent<GameSettings>();

        var hudObj = scene.CreateObject("Hud");
        var hud = hudObj.AddComponent<GameUI>();
        var settingsWindow = SettingsWindowBuilder.Build(scene, settings);
        var moneyReward = HudBuilder.Build(scene, hud, menu, building, rewards, settingsWindow.Open);
        rewards._towers = TowerHudBuilder.Build(menu, towers, content.Towers);
        LineHudBuilder.Build(menu, lines, content.Warriors, palette, rewards);
        StatWindowBuilder.Build(scene, menu, stats);
        rewards._rampage = BonusHudBuilder.Build(scene, menu, lines, content, boosts, buildLooks);
        var earn = EarnWindowBuilder.Build(scene, rewards);
        var windows = scene.FindFirst<WindowsUI>()!;
        windows._rewards = rewards;
        rewards._rewardMoneyDisplayText = scene.FindObject(ShopWindowBuilder.FreeGoldAmountName)?.GetComponent<UiLabel>();
        rewards._upgradesDetails = ResearchWindowBuilder.Build(scene, windows, stats, earn, content.Upgrades);
        if (buildLooks) FeedbackBuilder.Build(scene, hud);
        GdprWindowBuilder.Build(scene, pages ?? PublisherPages.Default);
        rewards._boosts = boosts;
        rewards._randomSpell = randomSpell;
        rewards._warriorsUpgrades = [.. lines.OrderBy(l => l.id)];
        rewards._addWarriors = scene.FindAll<AddWarriors>(includeInactive: true).FirstOrDefault();

        var director = scene.CreateObject("QuestManager").AddComponent<QuestManager>();
        director.Target = building.GameObject;
        director._points = field.SpawnPoints;
        director._randomSpell = randomSpell;
        director._moneyReward = moneyReward;
        director.deadParticles = Effects.SharedDeath(scene.CreateObject("DeathEffect"));
        var groups = new EnemyGroupFactory(content, palette, buildLooks);
        var bosses = new BossFactory(content, palette, buildLooks);
        BossGalleryBuilder.Build(scene, menu, content, buildLooks ? bosses : null);
        if (channel is not null) ChannelPanelBuilder.Build(scene, menu, Bridge(scene, channel, channelSettings ?? new ChannelServiceSettings()), channelSettings ?? new ChannelServiceSettings());
        director._quest = [.. content.Quests.Select(q => new Quest
        {
            Wave = q.Wave,
            Boss = q.Boss,
            money = q.Money,
            WavePrefabs = [.. q.WavePrefabs.Select(groups.Group)],
            BossPrefab = q.Boss >= 1 && q.BossPrefab is { } boss ? bosses.Boss(boss) : null,
        })];
        TapBuilder.Build(scene);

        var spellField = SpellFieldBuilder.Build(scene, content, palette, buildLooks);
        var spells = scene.CreateObject("Spells").AddComponent<SpellsWrapper>();
        spells.mineActivator = spellField.MineActivator;
        spells.poisonActivator = spellField.PoisonActivator;
        spells.meteorActivator = spellField.MeteorActivator;
        spells.bomberWrapper = spellField.BomberTemplate;
        spells.stunWrapper = spellField.StunWrapper;
        spells._iceParticles = spellField.IceParticles;
        spells.spawnPoint = spellField.SpawnPoint;
        spells.spellQty = [.. content.Spells.Stock];
        IceEffectBuilder.Dress(spellField.IceParticles, content, palette, buildLooks);
        var spellSlots = SpellHudBuilder.Build(menu, content.Spells, rewards);
        RandomSpellHudBuilder.Build(menu, randomSpell, content.Spells);
        var mineTag = spellSlots.FirstOrDefault(s => s.Spell == SpellsWrapper.Mine)?.Info;
        var poisonTag = spellSlots.FirstOrDefault(s => s.Spell == SpellsWrapper.Poison)?.Info;
        SpellFieldBuilder.ConnectButtons(spellField, mineTag, poisonTag);
        if (mineTag is not null && poisonTag is not null) rewards._buttonInfo = [mineTag, poisonTag];
        TutorialBuilder.Build(scene, menu, tutorial);
        Sound(scene, content.Audio);
    }

    /// <summary>
    /// The theme on an object of its own, started with the scene after the content's delay, and the
    /// sounds of the buttons and of the battle's moments. Built in every host, so the count of
    /// effects played is the same with or without a window.
    /// </summary>
    private static void Sound(Scene scene, AudioDocument audio)
    {
        var music = scene.CreateObject(MusicName);
        var source = music.AddComponent<AudioSource>();
        source.Clip = SoundBank.Music();
        source.IsMusic = true;
        source.Loop = true;
        source.Volume = audio.MusicVolume;
        music.AddComponent(new MusicDelay { _delayTimer = audio.MusicDelaySeconds });
        music.AddComponent<MusicStart>();
        music.AddComponent<ButtonSounds>();
        music.AddComponent<BattleSounds>();
    }

    /// <summary>The channel bridge; its object survives scene loads, so each load of this scene adds one.</summary>
    private static ChannelManager Bridge(Scene scene, IChannelService channel, ChannelServiceSettings settings)
    {
        var bridge = scene.CreateObject("ChannelManager").AddComponent<ChannelManager>();
        bridge._service = channel;
        bridge._settings = settings;
        return bridge;
    }

    /// <summary>The video dispatcher with the service and its settings; the buttons that ask it are wired as they are built.</summary>
    private static MAXReward Rewards(Scene scene, IRewardedVideoService? videos, VideoServiceSettings settings)
    {
        var rewards = scene.CreateObject("Rewards").AddComponent<MAXReward>();
        rewards._service = videos;
        rewards.SdkAppId = settings.AppId;
        rewards.SdkKey = settings.AppKey;
        rewards.placementid = settings.PlacementId;
        return rewards;
    }
}
