/// <summary>The registry of named particle effects. For now the effects are names that play nothing.</summary>
public class ParticleManager : Behaviour
{
    /// <summary>One named effect.</summary>
    public class Effect
    {
        public string name = "";
        public void Play(Vector3 position) { }
    }

    /// <summary>A named effect with several copies, the first idle one playing a frame after the request.</summary>
    public class EffectPool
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
    public Effect chest = new() { name = "chest" };
    public Effect heartSpark = new() { name = "heartSpark" };
    public Effect bombBIg = new() { name = "bombBIg" };

    public EffectPool tireSmoke = new() { name = "tireSmoke" };
    public EffectPool explosion = new() { name = "explosion" };
    public EffectPool cubicExplosion = new() { name = "cubicExplosion" };

    public void Init() => instance = this;

    /// <summary>The cube burst at a point, its start colours ranging between the two.</summary>
    public void PlayCubicExplosion(Vector3 position, Colour from, Colour to) => cubicExplosion.Play(position);
}
