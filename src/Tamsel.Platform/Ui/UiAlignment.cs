/*
 * Order matters: value % 3 gives the column, value / 3 the row.
 */
namespace Tamsel.Platform.Ui;

public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
