/*
 * States of a tween; Playing, being zero, is the default value.
 */
namespace Crucible;

internal enum TweenStatus
{
    Playing,
    Paused,
    Completed,
    Killed,
}
