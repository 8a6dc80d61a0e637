namespace Tamsel.Autoplay;

/// <summary>A throw's aim in degrees, its flight time in seconds and by how many metres it lands off the target's distance.</summary>
public readonly record struct ThrowSolution(float Yaw, float Pitch, float FlightTime, float Miss);
