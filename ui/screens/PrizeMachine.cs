/// <summary>The prize machine; for now it only remembers where it stands.</summary>
public class PrizeMachine : Behaviour
{
    Vector3 _startPosition;

    public void Init() => _startPosition = Transform.Position;
}
