/*
 * Chooses which measure outlines a NavObstacleMarker: Box its size, Circle its radius.
 */
namespace Tamsel;

public enum NavObstacleMarkerShape
{
    Box,
    Circle,
}
