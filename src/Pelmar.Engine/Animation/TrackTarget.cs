namespace Pelmar.Engine;

/// <summary>What one track of a clip found under an animator's object: the object and its colour holder.</summary>
internal struct TrackTarget
{
    public SceneObject? Object;
    public IColorTarget? ColorHolder;
    public MeshRenderer? Renderer;

    public static TrackTarget Resolve(SceneObject root, AnimationTrack track)
    {
        var target = default(TrackTarget);
        SceneObject? obj = track.Path.Length == 0 ? root : root.Transform.Find(track.Path)?.SceneObject;
        if (obj is null || obj.IsDestroyed)
        {
            return target;
        }

        target.Object = obj;
        if (track.Property is AnimatedProperty.Alpha or AnimatedProperty.Color)
        {
            target.ColorHolder = obj.GetComponent<IColorTarget>();
            target.Renderer = target.ColorHolder is null ? obj.GetComponent<MeshRenderer>() : null;
        }

        return target;
    }
}
