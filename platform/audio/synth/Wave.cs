/*
 * Selects what an Oscillator or Instrument sounds: four periodic shapes or two noises.
 */
namespace Kova.Platform.Synth;

public enum Wave { Sine, Square, Saw, Triangle, WhiteNoise, PinkNoise }
