namespace Kova.Core;

// The look a chaser takes at every emergence: police cars take turns between their bodies, regular
// cars take a body, a paint and explosion colours that suit the world they drive in.
public partial class ChaserCar
{
    // Per world: body, then paint and explosion colour pair for a low draw and for a high one.
    static readonly (int mesh, int paintLow, int colourLow, int paintHigh, int colourHigh)[] s_worldLooks =
    {
        (1, 0, 0, 2, 4),
        (2, 0, 8, 1, 10),
        (1, 1, 2, 4, 6),
        (2, 2, 12, 3, 14),
        (0, 0, 0, 2, 4),
    };

    const int PoliceColours = 16;

    /// <summary>Any police body but the one shown last by any police car; with one body only its first use sets it.</summary>
    void SetRandomPoliceMesh()
    {
        int n = policeCarMeshes.Count;
        bool lastInRange = lastPoliceMeshIndex >= 0 && lastPoliceMeshIndex < n;
        int candidates = n - (lastInRange ? 1 : 0);
        if (candidates > 0)
        {
            int pick = Rng.Range(0, candidates);
            if (lastInRange && pick >= lastPoliceMeshIndex) pick++;
            lastPoliceMeshIndex = pick;
            ShowBody(policeCarMeshes[pick], null);
        }
        SetExplosionColours(PoliceColours);
    }

    void PickRegularCarVisual()
    {
        float r = Rng.Value;
        int world = CurrentThemeIndex;
        if (world < 0 || world >= s_worldLooks.Length) return;
        var look = s_worldLooks[world];
        bool low = r < 0.5f;
        ShowBody(At(carMeshes, look.mesh), At(possibleMaterials, low ? look.paintLow : look.paintHigh));
        SetExplosionColours(low ? look.colourLow : look.colourHigh);
    }

    void SetExplosionColours(int first)
    {
        if (first + 1 >= explosionColors.Count) return;
        explodeColor1 = explosionColors[first];
        explodeColor2 = explosionColors[first + 1];
    }

    static T? At<T>(List<T> list, int i) where T : class => i < list.Count ? list[i] : null;
}
