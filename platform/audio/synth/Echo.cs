namespace Kova.Platform.Synth;

/// <summary>A feedback delay: each repeat comes <c>delay</c> samples later at <c>feedback</c> times the last; <c>mix</c> is how loud the repeats are.</summary>
public sealed class Echo : IProcessor
{
    readonly float[] _line;
    int _pos;
    public float Feedback, Mix;

    public Echo(int delaySamples, float feedback, float mix)
    {
        _line = new float[Math.Max(1, delaySamples)];
        Feedback = Math.Clamp(feedback, 0f, 0.95f);
        Mix = mix;
    }

    public static Echo Seconds(float delay, float feedback, float mix, int sampleRate) =>
        new((int)Math.Round(delay * sampleRate), feedback, mix);

    public float Process(float x)
    {
        float d = _line[_pos];
        _line[_pos] = x + d * Feedback;
        if (++_pos == _line.Length) _pos = 0;
        return x + d * Mix;
    }
}
