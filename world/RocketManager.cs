/// <summary>The hazard hub. For now it holds no rockets, bombs or AI cars, so every drop is dropped.</summary>
public class RocketManager : Behaviour
{
    public int activeRockets { get; set; }

    public void Init() { }

    public void ResetRockets() => activeRockets = 0;

    public int GetActiveRocketsCount() => activeRockets;

    public void DropBomb(Vector3 point) { }

    public void DropSmallBomb(Vector3 point) { }

    public void DisableRocketsAfterLevel() { }

    public void BlowUpVisibleRockets() { }
}
