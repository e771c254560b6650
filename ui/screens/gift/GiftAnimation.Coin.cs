namespace Kova.UI;

public partial class GiftAnimation
{
    /// <summary>One 3D coin of the gift's burst.</summary>
    public class Coin
    {
        public Transform transform;
        public Vector3 targetPos;
        public Vector3 startPos;
        public ClipPlayer? anim;
        public float hideOffset;
        public bool hidden;

        /// <summary>The coin of pool place <paramref name="index"/>; its hide offset comes from a source of its own, so
        /// building the pool leaves the game's random sequence as it was.</summary>
        public Coin(Transform transform, ClipPlayer? anim, int index = 0)
        {
            this.transform = transform;
            this.anim = anim;
            hideOffset = 0.1f + 0.9f * new Random(index).NextSingle();
        }

        public void Move(float c) => transform.LocalPosition = Vector3.Lerp(startPos, targetPos, Math.Clamp(c, 0f, 1f));

        public void SetStartPos(Vector3 pos)
        {
            transform.LocalPosition = pos;
            startPos = pos;
            hidden = false;
        }

        /// <summary>Nothing calls it.</summary>
        public void SetTargetPos(Vector3 pos) => targetPos = pos;

        /// <summary>Nothing calls it.</summary>
        public void Hide(float c)
        {
            if (c <= hideOffset) return;
            hidden = true;
            anim?.SetTrigger("blink");
        }
    }
}
