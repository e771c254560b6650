namespace Kova.Foundation;

/// <summary>The UV-unwrap tool's snapping grid: row (y) and column (x) lines a cell apart.</summary>
public class Grid
{
    public float[] _rows;
    public float[] _columns;
    public float _size;

    public Grid(int columns, int rows, float size, Vector2 origin)
    {
        columns = Math.Clamp(columns, 3, 512);
        rows = Math.Clamp(rows, 3, 512);
        _size = size;
        _rows = new float[rows];
        _columns = new float[columns];
        for (int i = 0; i < rows; i++) _rows[i] = origin.Y + i * size;
        for (int i = 0; i < columns; i++) _columns[i] = origin.X + i * size;
    }

    public float Size => _size;
    public float ColumnCount => _size * _columns.Length;
    public float RowCount => _size * _rows.Length;

    public float GetRow(int i) => i < _rows.Length ? _rows[i] : 0f;
    public float GetColumn(int i) => i < _columns.Length ? _columns[i] : 0f;

    /// <summary>Sorts the rows by distance to v, nearest first (the array keeps that order), and returns the nearest.</summary>
    public float GetClosetRow(float v) => Closest(_rows, v);
    public float GetClosetColumn(float v) => Closest(_columns, v);

    static float Closest(float[] lines, float v)
    {
        Array.Sort(lines, (a, b) => MathF.Abs(a - v).CompareTo(MathF.Abs(b - v)));
        return lines[0];
    }

    /// <summary>The nearest grid point: x snapped to a column, y to a row.</summary>
    public Vector2 GetPoint(Vector2 p) => new(GetClosetColumn(p.X), GetClosetRow(p.Y));
}
