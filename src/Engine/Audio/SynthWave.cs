namespace Orchard.Engine;

/// <summary>Oscillator shapes of the synthesiser.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    /// <summary>Pulse wave; its duty cycle is <see cref="SynthTone.duty"/>.</summary>
    Square,
    Saw,
    /// <summary>White noise; with a frequency above zero it is held per cycle, which gives pitched crunch.</summary>
    Noise,
}
