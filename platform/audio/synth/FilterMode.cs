/*
 * Chooses an instrument's filter response; None, the default, bypasses the filter.
 */
namespace Kova.Platform.Synth;

public enum FilterMode { None, LowPass, HighPass, BandPass }
