namespace Keepwatch.Game.Audio;

/// <summary>The shapes a synthesised note can take, each a few harmonics so nothing aliases.</summary>
public enum Waveform
{
    /// <summary>Pure and soft: chimes, bass, thumps.</summary>
    Sine,

    /// <summary>Odd harmonics falling fast: a mellow flute-like voice.</summary>
    Triangle,

    /// <summary>Odd harmonics falling slowly: a hollow, reedy buzz.</summary>
    Square,

    /// <summary>Every harmonic: a bright brass-like voice.</summary>
    Saw,

    /// <summary>A sine with an inharmonic partial that fades first: a small bell.</summary>
    Bell,
}
