using Kova.Foundation;

namespace Kova.Core;

public partial class Controller
{
    /// <summary>A piece of the car that can be torn off and thrown, then put back. Nothing in the game makes one.</summary>
    public class GorePart
    {
        public readonly Body body;
        public readonly PositionData3 pose;
        public readonly ParticleSystem[] effects;

        public GorePart(Body body)
        {
            this.body = body;
            pose = new PositionData3(body.Transform);
            effects = body.SceneObject.GetComponentsInChildren<ParticleSystem>();
        }

        /// <summary>Off it flies, spinning, with its effects playing.</summary>
        public void Rip()
        {
            body.IsKinematic = false;
            foreach (var effect in effects) effect.Play();
            body.AddForce(ColliderUtility.RandomVector3(200f, 400f));
            body.AddTorque(ColliderUtility.RandomVector3(200f, 400f));
        }

        /// <summary>Back in place, held still, its effects stopped and started afresh.</summary>
        public void Reset()
        {
            pose.Restore();
            body.IsKinematic = true;
            foreach (var effect in effects)
            {
                effect.Stop();
                effect.SceneObject.SetActive(false);
                effect.SceneObject.SetActive(true);
            }
        }
    }
}
