namespace Kova.Foundation;

public partial class InterfaceUtilily
{
    /// <summary>Maps value from [from1, to1] onto [from2, to2], without clamping.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>A linear blend from <paramref name="from"/> to <paramref name="to"/> weighted by value, without clamping.</summary>
    public static float Remap(float value, float from, float to) => (to - from) * value + from;

    public static float CathetusLenght(float hypotenuse, float cathetus) =>
        MathF.Sqrt(hypotenuse * hypotenuse - cathetus * cathetus);

    /// <summary>Distance from the point to the ray's line.</summary>
    public static float DistanceToLine(Ray ray, Vector3 point) =>
        Vector3.Cross(ray.Direction, point - ray.Origin).Length();

    /// <summary>The offset point mirrored through the target in x and y; the target's z is kept.</summary>
    public static Vector3 Offset(Vector3 targetPosition, Vector3 offset) =>
        new(2f * targetPosition.X - offset.X, 2f * targetPosition.Y - offset.Y, targetPosition.Z);

    public static bool Chance(int percent) => Rng.Range(0, 100) <= percent;
    public static bool Chance(float percent) => Rng.Range(0, 100) <= percent;

    public static float FindSum(float[] numbers)
    {
        float s = 0f;
        for (int i = 0; i < numbers.Length; i++) s += numbers[i];
        return s;
    }

    public static int FindSum(int[] numbers)
    {
        int s = 0;
        for (int i = 0; i < numbers.Length; i++) unchecked { s += numbers[i]; }
        return s;
    }

    public static float FindSum(List<float> numbers)
    {
        float s = 0f;
        for (int i = 0; i < numbers.Count; i++) s += numbers[i];
        return s;
    }

    public static int FindSum(List<int> numbers)
    {
        int s = 0;
        for (int i = 0; i < numbers.Count; i++) unchecked { s += numbers[i]; }
        return s;
    }

    /// <summary>After one entry of <paramref name="original"/> was edited (its new value is in
    /// <paramref name="edited"/>), takes the difference from the other entries so the whole keeps
    /// adding up to <paramref name="sum"/>. Changes <paramref name="original"/> in place and returns it.</summary>
    public static float[] KeepSum(float sum, float[] edited, float[] original)
    {
        var o = original;
        int i = -1;
        for (int k = 0; k < o.Length; k++)
            if (edited[k] != o[k]) { i = k; break; }
        if (i < 0) return o;

        float diff = edited[i] - o[i];
        o[i] += diff;
        float share = diff / (edited.Length - 1);
        for (int j = 0; j < o.Length; j++)
        {
            if (j == i) continue;
            if (o[j] >= share) o[j] -= share;
            else share += o[j];
        }

        float gap = MathF.Abs(sum - FindSum(o));
        var others = new List<float>(o.Length);
        for (int pass = 0; pass < 10 && gap > 0.0001f; pass++)
        {
            others.Clear();
            foreach (var v in o)
                if (v != o[i] && v > 0f) others.Add(v);
            float part = gap / (others.Count + 1);
            foreach (var v in others)
            {
                int k = Array.IndexOf(o, v);
                if (k < 0) continue;
                if (o[k] >= part) o[k] -= part;
                else part += o[k];
            }
            gap = MathF.Abs(sum - FindSum(o));
        }
        return o;
    }
}
