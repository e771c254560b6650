/*
 * Each enabling starts a routine that waits for the particle system's Duration and then
 * deactivates the object, so every showing is timed afresh.
 */
using System.Collections;

namespace Kova.World;

/// <summary>Switches its object off once its particle system has played its course.</summary>
public class DisableWhenNotSeen : Behaviour
{
    public Collider? col;
    public ParticleSystem? particleSystem;

    protected override void OnStart() => particleSystem = SceneObject.GetComponentInChildren<ParticleSystem>();

    protected override void OnEnable() => StartRoutine(SlowUpdate());

    /// <summary>
    /// Drops a pending wait, so it cannot cut the next showing short.
    /// </summary>
    protected override void OnDisable() => StopAllRoutines();

    IEnumerator SlowUpdate()
    {
        // Looked up again here, so the wait does not rely on OnStart having run; with none found,
        // the object stays on.
        particleSystem = SceneObject.GetComponentInChildren<ParticleSystem>();
        if (particleSystem == null) yield break;
        yield return Wait.Seconds(particleSystem.Duration);
        SceneObject.SetActive(false);
    }
}
