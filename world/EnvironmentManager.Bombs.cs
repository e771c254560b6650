using System.Collections;

namespace Kova.World;

public partial class EnvironmentManager
{
    /// <summary>Squared radius of the area around the world origin where every run starts (about 70.7 units).</summary>
    public const float EmptyAreaRadiusSquared = 5000f;
    /// <summary>Seconds a car may linger near the start point before bombs come.</summary>
    public const float LingerSeconds = 10f;
    /// <summary>Run time before any lingering bomb falls.</summary>
    public const float LingerBombsFrom = 40f;
    public const float LingerBombSpacing = 0.8f;
    public const int LingerVolley = 3;
    public const float LingerPause = 5f;

    /// <summary>Seconds spent near the start point; drains five times faster outside.</summary>
    public float isnsideEmptyAreaTimer;
    public float _timeSinceLastDrop;
    /// <summary>Bombs of the current volley.</summary>
    public int bombsDropped;
    public float timerBetween3bombs;
    public bool pauseDroppingBombs;
    /// <summary>The car is near the start point this frame.</summary>
    public bool isInsideEmptyArea;

    /// <summary>
    /// The lingering rule, one frame of it: true when a bomb is to fall on the car now. After 10 s near
    /// the start point, and once the run is 40 s old, bombs come in volleys of three 0.8 s apart; a
    /// volley's 5 s pause counts once the usual spacing has passed.
    /// </summary>
    internal bool EmptyAreaStep(Vector3 position, float dt, float runTime)
    {
        bool inside = position.LengthSquared() < EmptyAreaRadiusSquared;
        isInsideEmptyArea = inside;
        if (inside && !isPowerUpEnabled)
        {
            isnsideEmptyAreaTimer += dt;
            if (isnsideEmptyAreaTimer <= LingerSeconds)
            {
                bombsDropped = 0;
                pauseDroppingBombs = false;
                return false;
            }
            _timeSinceLastDrop += dt;
            if (!(_timeSinceLastDrop >= LingerBombSpacing && runTime > LingerBombsFrom)) return false;
            if (pauseDroppingBombs)
            {
                timerBetween3bombs += dt;
                if (timerBetween3bombs > LingerPause)
                {
                    pauseDroppingBombs = false;
                    bombsDropped = 0;
                }
                return false;
            }
            _timeSinceLastDrop = 0f;
            bombsDropped++;
            if (bombsDropped >= LingerVolley)
            {
                pauseDroppingBombs = true;
                timerBetween3bombs = 0f;
            }
            return true;
        }
        if (isnsideEmptyAreaTimer > 0f)
        {
            bombsDropped = 0;
            pauseDroppingBombs = false;
            isnsideEmptyAreaTimer -= 5f * dt;
        }
        return false;
    }

    /// <summary>Madness mode: every score that lands on a multiple of 15 brings a barrage of small bombs.</summary>
    void OnScoreChanged(int score)
    {
        if (!Madness || score <= 0 || score % 15 != 0) return;
        StartRoutine(DroppingSmallBombs());
    }

    /// <summary>Five pairs of small bombs in five seconds, 40 to 60 units ahead along the world axis the car heads to.</summary>
    IEnumerator DroppingSmallBombs()
    {
        for (int round = 0; round < 5; round++)
        {
            var forward = Car?.cachedTransform.Forward ?? MathX.Forward;
            var ahead = Vector3.Dot(forward, MathX.Forward) > 0f ? MathX.Forward : MathX.Back;
            var first = playerPosition + new Vector3(Rng.Range(-15f, -10f), 0f, 0f) + ahead * Rng.Range(40f, 50f);
            Rockets?.DropSmallBomb(first);
            yield return Wait.Seconds(0.25f);
            var second = first + new Vector3(Rng.Range(15f, 20f), 0f, 0f) + ahead * Rng.Range(5f, 10f);
            Rockets?.DropSmallBomb(second);
            yield return Wait.Seconds(0.75f);
        }
    }
}
