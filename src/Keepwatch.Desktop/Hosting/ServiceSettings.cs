using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;

namespace Keepwatch.Desktop.Hosting;

/// <summary>The settings of the services the game talks to, read before anything opens.</summary>
internal sealed record ServiceSettings(VideoServiceSettings Videos, ChannelServiceSettings Channel, PublisherPages Pages);
