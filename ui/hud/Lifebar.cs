/// <summary>The hearts of the HUD; for now it only counts the hearts it would show.</summary>
public class Lifebar : Behaviour
{
    public int shownLifes { get; private set; }

    public void SetLifes(int count) => shownLifes = count;

    public void StartFlickeringHeart(int lives, int count, float rate) { }
}
