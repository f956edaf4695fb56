/*
 * Tells recorded audio requests apart; cutting one-shots is recorded as Stop too.
 */
namespace Quillo.Engine.Audio;

public enum AudioEventKind
{
    Play,
    OneShot,
    Pause,
    Resume,
    Stop,
    Volume,
}
