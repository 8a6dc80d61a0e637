using System.Numerics;
using Tamsel.Platform.Scenes;
using Tamsel.Platform.Timing;

namespace Tamsel.Autoplay;

/// <summary>
/// Aims a throw from the avatar's hand at a ground point: faces it, then tries the pitches the player may take
/// and keeps the one whose predicted landing lies closest to the point's distance.
/// </summary>
public sealed class ThrowSolver
{
    public const float PITCH_STEP = 2f;

    private readonly List<Vector3> _path = [];

    public ThrowSolution Solve(Character avatar, AThrowable held, Vector3 target)
    {
        var origin = avatar.Transform.Position;
        var flat = target - origin;
        float yaw = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        var handOffset = Vector3.Transform(held.Transform.Position - origin, Quaternion.Conjugate(avatar.Transform.Rotation));
        float wanted = Horizontal(flat);
        var best = new ThrowSolution(yaw, 0f, 0f, float.MaxValue);
        for (float pitch = -Player.PITCH_LIMIT; pitch <= Player.PITCH_LIMIT; pitch += PITCH_STEP)
        {
            var aim = EulerMath.ToQuaternion(new Vector3(pitch, yaw, 0f));
            var start = origin + Vector3.Transform(handOffset, aim);
            var landing = AimGuide.Predict(held, start, Character.ThrowForce(aim), target.Y, _path);
            float miss = MathF.Abs(Horizontal(landing - origin) - wanted);
            if (miss < best.Miss)
                best = new ThrowSolution(yaw, pitch, _path.Count * GameClock.FixedStep, miss);
        }
        return best;
    }

    /// <summary>Length of <paramref name="v"/> in the ground plane.</summary>
    public static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
