using System.Numerics;
using Tamsel.Platform.Timing;

namespace Tamsel;

/// <summary>
/// Predicts the flight of a launched body step by step as the physics world moves it: the launch force acts
/// during the first fixed step together with gravity, then gravity alone, with the body's linear drag.
/// </summary>
public static class ThrowFlight
{
    public const int MAX_STEPS = 400;

    /// <summary>
    /// Where a body of <paramref name="mass"/> and <paramref name="drag"/> launched from <paramref name="start"/>
    /// with <paramref name="force"/> comes down to <paramref name="groundY"/>; every step's position goes into
    /// <paramref name="path"/> when one is given.
    /// </summary>
    public static Vector3 Landing(Vector3 start, Vector3 force, float mass, float drag, Vector3 gravity, float groundY, List<Vector3>? path = null)
    {
        const float dt = GameClock.FixedStep;
        float keep = 1f - Math.Clamp(drag * dt, 0f, 1f);
        var velocity = force / MathF.Max(mass, 1e-4f) * dt;
        var position = start;
        path?.Clear();
        for (int i = 0; i < MAX_STEPS; i++)
        {
            velocity = (velocity + (gravity * dt)) * keep;
            var next = position + (velocity * dt);
            if (next.Y <= groundY && velocity.Y < 0f)
            {
                float t = (position.Y - groundY) / MathF.Max(position.Y - next.Y, 1e-6f);
                var landing = Vector3.Lerp(position, next, Math.Clamp(t, 0f, 1f));
                path?.Add(landing);
                return landing;
            }
            position = next;
            path?.Add(position);
        }
        return position;
    }
}
