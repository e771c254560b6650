/// <summary>A chest standing on the ground. For now opening it only hides it and tells the level manager.</summary>
public class Destructible : Behaviour
{
    /// <summary>Raised once by each chest the player bursts open.</summary>
    public static Action? OnChestOpenned { get => s_onChestOpenned.Value; set => s_onChestOpenned.Value = value; }
    static readonly EngineLocal<Action?> s_onChestOpenned = new(default(Action?));

    public bool exploded { get; private set; }

    /// <summary>Opens the chest, once until it is reset: its looks and its collider go off.</summary>
    public void Explode()
    {
        if (exploded) return;
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        OnChestOpenned?.Invoke();
        exploded = true;
    }
}
