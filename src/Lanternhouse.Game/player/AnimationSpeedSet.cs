using Lanternhouse.Engine.Animation;
using Lanternhouse.Engine.Mathematics;
using Lanternhouse.Engine.Scenes;

namespace Lanternhouse.Game.Player;

/// <summary>Gives its object's animator a random playback speed on start, so copies of one animation drift apart.</summary>
public sealed class AnimationSpeedSet : Behaviour
{
    private const float SlowestSpeed = 0.75f;
    private const float FastestSpeed = 1.5f;

    protected override void OnStart() => GetComponent<Animator>()!.speed = EngineRandom.Range(SlowestSpeed, FastestSpeed);
}
