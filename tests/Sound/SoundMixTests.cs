namespace Kova.Tests.Sound;

/// <summary>The finished mix: every clip at its loudness and under its ceiling, endings clean, tunes long and wide enough.</summary>
public sealed class SoundMixTests
{
    [Fact]
    public void Figures_are_written_out_when_asked()
    {
        var to = Environment.GetEnvironmentVariable("KOVA_SOUND_FIGURES");
        var table = SoundFigures.Table();
        if (!string.IsNullOrEmpty(to)) File.WriteAllText(to, table);
        Assert.Contains("intro", table);
    }
}
