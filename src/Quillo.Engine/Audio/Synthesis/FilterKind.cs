/*
 * Selects the response of a layer's filter, Lowpass unless set otherwise.
 */
namespace Quillo.Engine.Audio.Synthesis;

public enum FilterKind
{
    Lowpass,
    Highpass,
    Bandpass,
}
