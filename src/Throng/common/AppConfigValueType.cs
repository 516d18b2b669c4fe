/*
 * Lists the kinds a default value can have, each with a fixed number.
 */
namespace Quenmoor.Common;

[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The kinds of a default are named after the types they hold.")]
public enum AppConfigValueType
{
    Bool = 0,
    Integer = 1,
    Float = 2,
    String = 3,
}
