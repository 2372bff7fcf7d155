/*
 * Tags a stored preference with its value's type; a getter for another type returns its fallback.
 */
namespace Crucible;

internal enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}
