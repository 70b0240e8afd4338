using Lanternhouse.Engine.Audio;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>Plays one clip picked at random from its list each time a hook asks, over whatever already sounds.</summary>
public sealed class RandomSound : Behaviour
{
    public List<AudioClip> audioClips = new();

    private AudioSource? audioSource;

    protected override void OnStart() => audioSource = GetComponent<AudioSource>();

    public void PlayRandomSound()
    {
        if (audioClips.Count == 0)
        {
            Log.Warning("No audio clips assigned!");
            return;
        }
        audioSource!.PlayOneShot(audioClips[EngineRandom.Range(0, audioClips.Count)]);
    }
}
