namespace Kova.Foundation;

/// <summary>Base of a scene manager that is set up by an explicit call.</summary>
public abstract class Manager : Behaviour
{
    public abstract void Init();
}
