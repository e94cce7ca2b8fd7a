namespace Keepwatch.Game.Audio;

/// <summary>Note numbers as MIDI counts them (60 the middle C, 69 the A of 440 Hz).</summary>
public static class Pitch
{
    public static float Hz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
