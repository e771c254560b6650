namespace Kova.Platform;

/// <summary>Which of the 32 layers collide with which: one bit per pair, kept symmetric. All collide at first.</summary>
internal sealed class LayerMatrix
{
    readonly uint[] _rows = new uint[32];

    public LayerMatrix() => Reset();

    public void Reset() => Array.Fill(_rows, uint.MaxValue);

    public bool Collide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }

    public static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0..31");
    }
}
