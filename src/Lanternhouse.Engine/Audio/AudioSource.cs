using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Engine.Audio;

/// <summary>
/// Plays clips from an object. A scene file names the clip by its sound's name (clip: doorbell), which the
/// loader looks up in the host's clip library when it reads the scene, so a misspelt sound fails the load.
/// Hooks call Play, PlayOneShot or Stop.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    [Range(0f, 1f)] public float volume = 1f;

    public bool loop;

    public bool playOnStart;

    /// <summary>Speed of playback: 2 plays an octave higher in half the time.</summary>
    [Range(0.1f, 3f)] public float pitch = 1f;

    /// <summary>Whether anything this source played (its clip or a one-shot) is still sounding.</summary>
    public bool isPlaying => sceneObject?.scene?.host.audio.IsPlaying(this) ?? false;

    /// <summary>Plays the clip from the beginning, cutting off this source's earlier play of it.</summary>
    public void Play()
    {
        if (!CanPlay(clip, nameof(Play))) return;
        var audio = Host.audio;
        audio.Stop(this, includeOneShots: false);
        audio.Start(this, clip!, volume, Pitch(), loop, oneShot: false);
    }

    /// <summary>Plays the source's clip once over whatever it is already playing; for hooks that fire often.</summary>
    public void PlayOneShot()
    {
        if (CanPlay(clip, nameof(PlayOneShot))) Host.audio.Start(this, clip!, volume, Pitch(), loop: false, oneShot: true);
    }

    /// <summary>Plays a clip once over whatever the source is already playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (CanPlay(clip, nameof(PlayOneShot)))
            Host.audio.Start(this, clip, Math.Clamp(volume, 0f, 1f) * Math.Max(0f, volumeScale), Pitch(), loop: false, oneShot: true);
    }

    /// <summary>Silences everything this source is playing, one-shots included.</summary>
    public void Stop()
    {
        if (sceneObject?.scene != null) Host.audio.Stop(this, includeOneShots: true);
    }

    protected internal override void OnStart()
    {
        if (playOnStart) Play();
    }

    protected internal override void OnDeactivated() => Stop();

    protected internal override void OnEnabledChanged()
    {
        if (!enabled) Stop();
    }

    private float Pitch() => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.1f, 3f) : 1f;

    private bool CanPlay(AudioClip? wanted, string call)
    {
        if (!isActiveAndEnabled || sceneObject.scene == null) return false;
        if (wanted != null) return true;
        Log.Warning($"{this}: {call} has no clip to play");
        return false;
    }
}
