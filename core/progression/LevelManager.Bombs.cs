using System.Collections;

public partial class LevelManager
{
    public void BombUpdate()
    {
        float now = Clock.Time;
        if (now - lastBombTime > CurrentBombBurstDelta)
        {
            int count = CurrentBombBurstCount;
            StartRoutine(SpawnBombs(count, 0.2f));
            lastBombTime = now + count * 0.2f;
        }
    }

    /// <summary>
    /// A burst of small bombs ahead of the car along the world axes; every other bomb is pushed
    /// further aside and ahead. A launcher break stops the burst.
    /// </summary>
    public IEnumerator SpawnBombs(int count, float bombDelta)
    {
        float m = CurrentBombDistanceMultiplier;
        for (int i = 0; i < count; i++)
        {
            if (LauncherOnBreak) yield break;
            var ahead = Vector3.Dot(PlayerForward, Vector3.UnitZ) > 0f ? Vector3.UnitZ : -Vector3.UnitZ;
            float a = Rng.Range(-15f, -10f);
            float b = Rng.Range(40f, 50f);
            var pos = PlayerPosition + (new Vector3(a, 0f, 0f) * m + ahead * b) * m;
            if (i % 2 == 0)
            {
                float c = Rng.Range(15f, 20f);
                float d = Rng.Range(5f, 10f);
                pos += new Vector3(c, 0f, 0f) * m + ahead * d * m;
            }
            DropSmallBomb(pos);
            yield return Wait.Seconds(bombDelta);
        }
    }
}
