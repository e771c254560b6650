namespace Kova.Platform;

public sealed partial class ParticleSystem
{
    List<ParticleSystem>? _group;

    /// <summary>This system and every system under its object (found once, on first use), so a layered
    /// effect plays, stops and answers as one.</summary>
    public IReadOnlyList<ParticleSystem> Group
    {
        get
        {
            if (_group != null) return _group;
            _group = new List<ParticleSystem>();
            SceneObject.GetComponentsInChildren(_group, includeInactive: true);
            if (!_group.Contains(this)) _group.Insert(0, this);
            return _group;
        }
    }

    public void PlayGroup()
    {
        var g = Group;
        for (int i = 0; i < g.Count; i++) g[i].Play();
    }

    /// <summary><see cref="Reserve"/> for every system of the group, for <paramref name="plays"/> plays burning at once
    /// (an effect played again before its last play's particles are gone carries both).</summary>
    public void ReserveGroup(int plays = 1)
    {
        var g = Group;
        for (int i = 0; i < g.Count; i++) g[i].Reserve(g[i].AliveAtOnce(plays));
    }

    public void StopGroup(bool clear = false)
    {
        var g = Group;
        for (int i = 0; i < g.Count; i++) g[i].Stop(clear);
    }

    /// <summary>Any system of the group is playing (its cycle runs or its particles still live).</summary>
    public bool IsGroupPlaying
    {
        get
        {
            var g = Group;
            for (int i = 0; i < g.Count; i++) if (g[i].IsPlaying) return true;
            return false;
        }
    }
}
