/// <summary>The registry of named particle effects. For now the effects are names that play nothing.</summary>
public class ParticleManager : Behaviour
{
    /// <summary>One named effect.</summary>
    public class Effect
    {
        public string name = "";
        public void Play(Vector3 position) { }
    }

    public static ParticleManager? instance { get; private set; }

    public Effect blueSpark = new() { name = "blueSpark" };
    public Effect carExplosion = new() { name = "carExplosion" };
    public Effect smokeCircle = new() { name = "smokeCircle" };
    public Effect beamUpGreen = new() { name = "beamUpGreen" };
    public Effect beamUpRed = new() { name = "beamUpRed" };
    public Effect spikyBlastRed = new() { name = "spikyBlastRed" };
    public Effect snowEffect = new() { name = "snowEffect" };

    public void Init() => instance = this;

    /// <summary>The burst of little cubes of a car blowing up, coloured between the two colours.</summary>
    public void PlayCubicExplosion(Vector3 position, Colour colour1, Colour colour2) { }
}
