using NitroLanes.Engine.Scene;

namespace NitroLanes.Engine.Animation;

/// <summary>
/// What each track of one clip writes to under one animator: the object found by its path and
/// the target on it. Resolved again each time a state begins, so objects added or renamed
/// between plays are picked up; the arrays are reused while the clip keeps its track count.
/// </summary>
internal sealed class ClipBinding
{
    public SceneObject?[] Objects = [];
    public object?[] Targets = [];

    public void Resolve(SceneObject root, List<AnimationTrack> tracks)
    {
        if (Targets.Length != tracks.Count)
        {
            Objects = new SceneObject?[tracks.Count];
            Targets = new object?[tracks.Count];
        }
        for (var i = 0; i < tracks.Count; i++)
        {
            var obj = tracks[i].FindObject(root);
            Objects[i] = obj;
            Targets[i] = obj == null ? null : tracks[i].Resolve(obj);
        }
    }

    /// <summary>Writes the pose at <paramref name="time"/>; targets whose object is gone are skipped.</summary>
    public void Sample(List<AnimationTrack> tracks, float time)
    {
        var n = Math.Min(Targets.Length, tracks.Count);
        for (var i = 0; i < n; i++)
        {
            var target = Targets[i];
            if (target == null || !SceneObject.IsAlive(Objects[i])) continue;
            if (target is Component { IsDestroyed: true }) continue;
            tracks[i].Apply(target, time);
        }
    }
}
