using Tamsel.Platform.Scenes;

namespace Tamsel;

/// <summary>A place whose monsters roam between random points of it.</summary>
public interface IRoamArea
{
    Transform? GetRoamPoint();
}
