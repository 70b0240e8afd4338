namespace Lanternhouse.Engine.Animation;

/// <summary>A clip with its tracks bound to the objects of one animator.</summary>
internal sealed class BoundClip
{
    private readonly BoundTrack[] tracks;

    public BoundClip(string name, float length, BoundTrack[] tracks)
    {
        this.name = name;
        this.length = length;
        this.tracks = tracks;
    }

    public string name { get; }

    public float length { get; }

    public void Apply(float time, float weight)
    {
        foreach (var t in tracks) t.Apply(time, weight);
    }

    public void Capture()
    {
        foreach (var t in tracks) t.Capture();
    }
}
