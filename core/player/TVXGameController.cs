namespace Kova.Core;

/// <summary>A bare controller for trying a drift car on its own: it swaps the car for a fresh copy.</summary>
public class TVXGameController : Behaviour
{
    public Tollvane.TVXCar? playerObject;
    public float playerDirection;

    public void StartGame()
    {
        if (playerObject == null) return;
        playerObject = SceneObject.Instantiate(playerObject);
        playerObject.SceneObject.Tag = "Player";
    }
}
