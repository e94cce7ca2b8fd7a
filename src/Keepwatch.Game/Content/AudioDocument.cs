using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>Root of audio.json: how loud the sound effects and the music play, and when the music starts.</summary>
public sealed record AudioDocument
{
    [Description("Game seconds from the scene's start to the music (it then loops until the scene ends).")]
    [Range(0, 60)]
    public required float MusicDelaySeconds { get; init; }

    [Description("Volume of the music's source, from 0 to 1, before the player's music level.")]
    [Range(0, 1)]
    public required float MusicVolume { get; init; }

    [Description("Volume of the sound-effect table's sources, from 0 to 1, before the player's effects level.")]
    [Range(0, 1)]
    public required float EffectsVolume { get; init; }
}
