namespace Vorn.Engine.Audio;

public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,
    /// <summary>White noise; with a frequency, a new random level that many times a second (a rougher, pitched hiss).</summary>
    Noise = 4,
}
