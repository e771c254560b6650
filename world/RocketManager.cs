/// <summary>The hazard hub. For now it holds no rockets, bombs or AI cars, so every drop is dropped.</summary>
public class RocketManager : Behaviour
{
    public int activeRockets { get; set; }

    public void Init() { }

    public void ResetRockets() => activeRockets = 0;

    public int GetActiveRocketsCount() => activeRockets;

    public ChaserCar? SpawnChaserCarAtPoint(Vector3 point, Quaternion rotation, bool police) => null;

    public void DropBomb(Vector3 point) { }

    public void DropBombOnPlayer() { }

    public void DropSmallBomb(Vector3 point) { }

    public void DisableRocketsAfterLevel() { }

    public void BlowUpVisibleRockets() { }

    public void SetRocketDrag(float value) { }

    public void SetRocketTorque(float value) { }

    public void SetRocketForce(float value) { }

    public void SetRocketMass(float value) { }
}
