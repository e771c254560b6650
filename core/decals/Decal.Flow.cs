/*
 * Each IsReadyToPlaceNext call adds the frame's time to t and spends one of count when t reaches
 * rate, until IsDone.
 */
namespace Kova.Core;

public partial class Decal
{
    /// <summary>A timed paint stream: <see cref="count"/> marks, one every <see cref="rate"/> seconds.</summary>
    public struct Flow
    {
        public Colour color;
        public int count;
        public float rate;
        public float t;

        public Flow(Vector3 start, Vector3 direction, Colour colour, int count, float rate)
        {
            color = colour;
            this.count = count;
            this.rate = rate;
            t = 0;
        }

        public readonly bool IsDone() => count < 1;

        public bool IsReadyToPlaceNext()
        {
            if (count < 1) return false;
            t += Clock.DeltaTime;
            if (t < rate) return false;
            // Time beyond the rate is dropped: at rate 0.1, a 0.25 s frame still yields one mark.
            t = 0;
            count--;
            return true;
        }

        public readonly Vector3 GetNextPoint() => Vector3.Zero;
    }
}
