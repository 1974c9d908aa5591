/*
 * Bind looks up each track's target under a root object and stores it at the track's index; Apply
 * then hands every track its stored target, so Bind must run first.
 */
namespace Pelmar.Engine;

/// <summary>A clip of one animator with the objects its tracks found under the animator's object.</summary>
internal sealed class ClipBinding
{
    private TrackTarget[] _targets = [];

    public ClipBinding(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public void Bind(SceneObject root)
    {
        List<AnimationTrack> tracks = Clip.TrackList;
        // A same-sized array is reused; the loop overwrites every slot.
        if (_targets.Length != tracks.Count)
        {
            _targets = new TrackTarget[tracks.Count];
        }

        for (int i = 0; i < tracks.Count; i++)
        {
            _targets[i] = TrackTarget.Resolve(root, tracks[i]);
        }
    }

    public void Apply(float time)
    {
        List<AnimationTrack> tracks = Clip.TrackList;
        // Before Bind this is 0; with 5 tracks but 3 targets, only the first 3 run.
        int count = Math.Min(tracks.Count, _targets.Length);
        for (int i = 0; i < count; i++)
        {
            tracks[i].Apply(in _targets[i], time);
        }
    }
}
