/// <summary>The trail of mini-bombs the car could lay behind it. Nothing switches it on, so it lays none.</summary>
public class TrailOfBombs : Behaviour
{
    public void Activate() { }

    public void Deactivate() { }
}
