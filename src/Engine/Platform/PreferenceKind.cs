/*
 * Tags a preference's type; PreferenceTable.TryGet matches only the same kind.
 */
namespace Engine.Platform;

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
