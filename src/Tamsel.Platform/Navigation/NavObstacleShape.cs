/*
 * Selects whether an obstacle's outline comes from half extents and yaw or from a radius.
 */
namespace Tamsel.Platform.Navigation;

public enum NavObstacleShape
{
    Box,
    Circle,
}
