namespace Lanternhouse.Engine.Audio;

/// <summary>The shape of one period of a generated tone.</summary>
public enum WaveShape
{
    Sine,
    Square,
    Triangle,
}
