/*
 * Chooses whether a ScrollSnapList drags, snaps and spaces its items along X or Y.
 */
namespace Crucible;

public enum ScrollAxis
{
    Horizontal,
    Vertical,
}
