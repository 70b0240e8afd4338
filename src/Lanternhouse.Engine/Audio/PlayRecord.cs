namespace Lanternhouse.Engine.Audio;

/// <summary>One entry of the audio journal: what started playing, from where, when and how loud.</summary>
/// <param name="source">The path of the source's object; empty for a clip played without a source.</param>
/// <param name="volume">The play's own volume (source volume × one-shot scale).</param>
/// <param name="masterVolume">The master volume as heard when it started (0 during a silence).</param>
public readonly record struct PlayRecord(string clip, string source, float volume, float masterVolume, double time, bool oneShot, bool loop)
{
    /// <summary>How loud it was heard: its volume under the master volume.</summary>
    public float heardVolume => volume * masterVolume;
}
