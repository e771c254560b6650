using Kova.Core;

namespace Kova.Game;

/// <summary>Stands a fresh rag-doll up, bursts it apart a moment later, and after a while clears the
/// pieces and starts again.</summary>
public class LabRagdollDirector : Behaviour
{
    public Vector3 feet;
    public ParticleSystem? bloodSplash;
    public float standFor = 1.5f, lieFor = 5f, force = 350f;
    Humanoid? _doll;
    float _t;
    bool _burst;

    public Humanoid? Doll => _doll;

    protected override void OnStart() => Stand();

    void Stand()
    {
        if (_doll != null) SceneObject.Destroy(_doll.SceneObject);
        _doll = LabRagdoll.Build(feet, bloodSplash!);
        _t = 0;
        _burst = false;
    }

    protected override void OnFrame()
    {
        if (_doll == null) return;
        _t += Clock.DeltaTime;
        if (!_burst && _t >= standFor)
        {
            _burst = true;
            if (!_doll.dead) _doll.Burst(new Vector3(0, 0.6f, 0.4f), force);
        }
        else if (_burst && _t >= standFor + lieFor) Stand();
    }
}
