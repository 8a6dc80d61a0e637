/*
 * Tells apart three kinds of value: integer, floating-point and text.
 */
namespace Tamsel.Platform.Storage;

internal enum PrefsType
{
    Int,
    Float,
    String,
}
