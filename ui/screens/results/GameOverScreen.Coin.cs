namespace Kova.UI;

public partial class GameOverScreen
{
    /// <summary>One canvas coin of a reward burst; the car selector's burst uses the same record.</summary>
    public class Coin
    {
        public RectTransform transform;
        public Vector3 targetPos;
        public Vector3 startPos;
        public float hideOffset;
        public bool hidden;

        /// <summary>The coin of pool place <paramref name="index"/>; its hide offset is drawn from its own source, so
        /// building the pool leaves the game's random sequence as it was.</summary>
        public Coin(RectTransform transform, int index = 0)
        {
            this.transform = transform;
            hideOffset = 0.1f + 0.9f * new Random(index).NextSingle();
        }

        public void Move(float c) => transform.Position = Vector3.Lerp(startPos, targetPos, Math.Clamp(c, 0f, 1f));

        public void SetTargetPos(Vector3 pos) => targetPos = pos;

        /// <summary>Nothing calls it.</summary>
        public void SetStartPos(Vector3 pos)
        {
            transform.Position = pos;
            startPos = pos;
            hidden = false;
        }

        /// <summary>Nothing calls it.</summary>
        public void Hide(float c)
        {
            if (c > hideOffset) hidden = true;
        }
    }
}
